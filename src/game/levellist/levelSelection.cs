using Brambleby.Game.Ads;
using Brambleby.Game.Content;
using Brambleby.Game.Menu;
using Brambleby.Game.Stored;
using Brambleby.Game.Tap;
using Brambleby.Platform.Audio;
using Brambleby.Platform.Scene;
using Brambleby.Platform.Sequences;

namespace Brambleby.Game.LevelList;

/// <summary>
/// The quick-play level list: 30 entries on three pages, entries 0 to "LevelOpen" open, one energy point per
/// start, and a video offer that opens the next entry. Entry i starts level i + 1 with "LevelNo" = i.
/// </summary>
public sealed class levelSelection : Behaviour
{
    public const int EntryCount = 30;
    public const string SkipPrompt = "Watch Video Ad To Skip A Level.....";

    public string[] levelscenenames = [];

    /// <summary>The level buttons, entry 0 first; each has a <see cref="ScreenButton"/> and its lock as child 1.</summary>
    public GameObject?[] alllevels = [];

    public AudioClip? clicksound;

    /// <summary>Played instead of the click when a level is chosen without energy.</summary>
    public AudioClip? notPossibleSfx;
    public GameObject? skiplvl;
    public GameObject? storebutton;
    public GameObject? AlertDialogue;
    public int currentlvl;
    public int levelopen;
    public int playerenergy;
    public GameObject? Lvlobj_1;
    public GameObject? Lvlobj_2;
    public GameObject? Lvlobj_3;

    /// <summary>The world's level list, published when it is made.</summary>
    public static levelSelection? Instance(World world) => world.Services.TryGet<levelSelection>();

    // Taken back with the screen, so a later one never finds it.
    protected override void OnDestroy() => World.Services.Remove(this);

    protected override void Awake()
    {
        World.Services.Set(this);
        if (AdsPluginScript.Instance(World) is { } ads)
        {
            ads.ShowBanner();
        }

        var open = Prefs.GetInt(GlobalClass.LevelOpen, 0);
        if (open >= 10)
        {
            Lvlobj_1?.SetActive(false);
            Lvlobj_2?.SetActive(true);
        }

        if (open >= 20)
        {
            Lvlobj_3?.SetActive(true);
            Lvlobj_1?.SetActive(false);
            Lvlobj_2?.SetActive(false);
        }
    }

    protected override void Start() => starter();

    public void starter()
    {
        skiplvl?.SetActive(false);
        if (Prefs.GetInt(GlobalClass.LevelNo, 0) < 0)
        {
            Prefs.SetInt(GlobalClass.LevelNo, 0);
        }

        if (Prefs.GetInt(GlobalClass.LevelOpen, 0) >= EntryCount)
        {
            Prefs.SetInt(GlobalClass.LevelOpen, EntryCount - 1);
        }

        levelopen = Prefs.GetInt(GlobalClass.LevelOpen, 0);
        playerenergy = Prefs.GetInt("PlayerEnergy", 0);
        for (var i = 0; i < alllevels.Length; i++)
        {
            if (alllevels[i] is not { } entry)
            {
                continue;
            }

            entry.SetActive(true);
            SetOpen(entry, false);
        }

        if (levelopen is >= 0 and < EntryCount)
        {
            for (var i = 0; i <= levelopen && i < alllevels.Length; i++)
            {
                Log.Log("valuse" + i);
                if (alllevels[i] is { } entry)
                {
                    SetOpen(entry, true);
                }
            }
        }
    }

    protected override void Update()
    {
        if (levelopen is < 0 or >= EntryCount)
        {
            return;
        }

        for (var i = 0; i <= levelopen && i < alllevels.Length; i++)
        {
            if (alllevels[i] is { } entry)
            {
                SetOpen(entry, true);
            }

            skiplvl?.SetActive(true);
        }
    }

    public void onlevelbuttonclick(int num)
    {
        if (playerenergy <= 0)
        {
            SoundOf(notPossibleSfx ?? clicksound);
            if (storebutton is not null)
            {
                StartSequence(Bounce(storebutton));
            }

            AlertDialogue?.SetActive(true);
            return;
        }

        SoundOf(clicksound);

        var scene = LevelData.SceneNameOf(num + 1);
        if (!Scenes.Contains(scene))
        {
            // A level not shipped yet: no energy is taken for a start that cannot happen.
            Log.Log("levelSelection: " + scene + " is not in the game yet; nothing started.");
            return;
        }

        Prefs.SetInt("PlayerEnergy", Prefs.GetInt("PlayerEnergy", 0) - 1);
        Scenes.LoadScene(scene);
        Prefs.SetInt(GlobalClass.LevelNo, num);
    }

    public void switchscene(string name)
    {
        SoundOf(clicksound);
        Scenes.LoadScene(name);
    }

    /// <summary>Opens the video offer that skips a level, when this scene has an offer; otherwise nothing happens.</summary>
    public void SkipLevelBtnPressed()
    {
        if (VideoAd.Live(World) is { } offer)
        {
            offer.Offer(1, SkipPrompt, SkipRewarded);
        }
    }

    public void SkipLevelReward()
    {
        Prefs.SetInt(GlobalClass.LevelOpen, Prefs.GetInt(GlobalClass.LevelOpen, 0) + 1);
        starter();
    }

    // The list on screen opens the entry itself and redraws its locks; gone from the screen, it only stores it.
    private void SkipRewarded()
    {
        if (!GameObject.IsDestroyed && GameObject.ActiveInHierarchy)
        {
            SkipLevelReward();
            return;
        }

        Coins.AddStored(Prefs, GlobalClass.LevelOpen, 1);
    }

    private static void SetOpen(GameObject entry, bool open)
    {
        if (entry.GetComponent<ScreenButton>() is { } button)
        {
            button.Interactable = open;
        }

        if (entry.Transform.ChildCount > 1)
        {
            entry.Transform.GetChild(1).GameObject.SetActive(!open);
        }
    }

    private void SoundOf(AudioClip? clip)
    {
        if (clip is not null)
        {
            var source = GameObject.GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
            source.PlayOneShot(clip);
        }
    }

    /// <summary>The list's own press: a tenth of a second, then up to 1.1 times and back at rate 5 per second.</summary>
    private IEnumerator<Wait> Bounce(GameObject target)
    {
        yield return Wait.Seconds(0.1f);
        var t = target.Transform;
        var start = t.LocalScale;
        var end = start * TapBehaviour.PressScale;
        var p = 0f;
        do
        {
            p += Clock.DeltaTime * 5f;
            t.LocalScale = new System.Numerics.Vector3(TapBehaviour.SmoothStep(start.X, end.X, p), TapBehaviour.SmoothStep(start.Y, end.Y, p), start.Z);
            yield return Wait.NextFrame;
        }
        while (p <= 1f);

        p = 0f;
        do
        {
            p += Clock.DeltaTime * 5f;
            t.LocalScale = new System.Numerics.Vector3(TapBehaviour.SmoothStep(end.X, start.X, p), TapBehaviour.SmoothStep(end.Y, start.Y, p), start.Z);
            yield return Wait.NextFrame;
        }
        while (p <= 1f);
    }
}
