using Brambleby.Game.Content;
using Brambleby.Game.Fx;
using Brambleby.Game.Stored;
using Brambleby.Game.Tap;
using Brambleby.Platform.Audio;
using Brambleby.Platform.Scene;
using Brambleby.Platform.Sequences;

namespace Brambleby.Game.CareerMap;

/// <summary>
/// The career map: a tap on a level item pays one energy point and loads the level's scene; without energy
/// the out-of-energy dialog opens and the energy display bounces instead, and a level not reached yet refuses
/// the tap. "BtnBack" leads to the menu.
/// </summary>
public sealed class CareerMapManager : TapBehaviour
{
    public const string ItemTag = "levelSelectionItem";

    public int totalLevels;
    public GameObject[] levels = [];
    public AudioClip? menuTap;
    public AudioClip? insufficentEnergy;

    /// <summary>Played, with a shake, when a level not reached yet is tapped.</summary>
    public AudioClip? notPossibleSfx;

    /// <summary>The out-of-energy dialog, the same as the level list's.</summary>
    public GameObject? AlertDialogue;
    public int playerEnergy;
    public GameObject? energyUI;

    /// <summary>A tap that ends a drag of the map is not a tap on what lies under it.</summary>
    public MapScroller? scroller;

    protected override bool PressAnimationRestoresTap => true;

    protected override void Awake()
    {
        // A level left while its clock stood still must not freeze the map's waits.
        Clock.TimeScale = 1f;
        canTap = true;
        playerEnergy = Prefs.GetInt("PlayerEnergy", 0);
        CareerProgress.Of(World).userLevelAdvance = Prefs.HasKey("userLevelAdvance") ? Prefs.GetInt("userLevelAdvance", 0) : 0;
    }

    protected override void Start() => Device.KeepScreenOn(true);

    protected override void Update()
    {
        if (TapSequenceDue(guarded: true))
        {
            StartSequence(touchManager());
        }
    }

    public IEnumerator<Wait> touchManager()
    {
        if (!TryTap(out var tapped))
        {
            yield break;
        }

        if (tapped.Tag == ItemTag)
        {
            // A level not reached yet says no as every refusal does: the sound, and its padlock shakes.
            if (tapped.GetComponent<CareerItemLook>() is { Locked: true } look)
            {
                playSfx(notPossibleSfx);
                RefusalShake.Play(look.lockMarker ?? tapped);
                yield break;
            }

            canTap = false;
            StartSequence(animateButton(tapped));
            if (playerEnergy > 0)
            {
                playSfx(menuTap);
                playerEnergy--;
                Prefs.SetInt("PlayerEnergy", playerEnergy);
                Prefs.SetString("gameMode", "CAREER");
                var levelID = tapped.GetComponent<CareerLevelSetup>()?.levelID ?? 0;
                Prefs.SetInt("careerLevelID", levelID);

                // Every reader of "LevelNo" in the level sees the level being played, not one the list left.
                Prefs.SetInt(GlobalClass.LevelNo, levelID - 1);
                yield return Wait.Seconds(0.25f);
                var scene = LevelData.SceneNameOf(levelID);
                Log.Log("loading level: " + scene);
                Scenes.LoadScene(scene);
            }
            else
            {
                // Without energy the map says what the level list says, in the same dialog.
                playSfx(insufficentEnergy);
                AlertDialogue?.SetActive(true);
                yield return Wait.Seconds(0.3f);
                if (energyUI is not null)
                {
                    StartSequence(animateButton(energyUI));
                }
            }
        }
        else if (tapped.Name == "BtnBack")
        {
            playSfx(menuTap);
            StartSequence(animateButton(tapped));
            yield return Wait.Seconds(1f);
            Scenes.LoadScene("Menu");
        }
    }
}
