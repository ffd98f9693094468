using Brambleby.Game.Run;
using Brambleby.Game.Stored;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Ads;

/// <summary>
/// The rewarded-video offer of a scene: a panel that proposes a reward for watching a video, with a watch
/// button shown only while a video is ready. The reward comes when the ad service reports the video watched
/// to its end; <see cref="RwdValue"/> says which reward that is, and the part that made the offer (the menu, the
/// shop, the level list, the level) handed over what granting it does.
/// </summary>
public sealed class VideoAd : Behaviour
{
    public const string SkipPrompt = "Watch Video Ad To Skip A Level.....";
    public const string MenuCoinsPrompt = "Watch Video Ad To Get 50 Free Coins...";
    public const string ShopCoinsPrompt = "Watch video ad to get some coins";
    public const string ShopEnergyPrompt = "Watch Video Ad To Get 2 Free Energy...";
    public const string NoVideoText = "Sorry Video Ad Is Not Available Right Now. Check Your Internet Connection And Try Again Later...";
    public const string WatchLogLine = "inthe watch video button funtion and plugin innstabce is avble";

    public GameObject? Panel;
    public UiText? Msg;
    public GameObject? VideoBtn;

    /// <summary>The reward of the current offer: 1 skip a level, 2 menu coins, 3 extra minute, 4 shop coins, 5 energy.</summary>
    public int RwdValue;

    public GameObject? RateUsPanel;

    // The service whose reward event we listen to, so we unhook from the same one.
    private AdsPluginScript? listening;
    private LevelRun run = null!;
    private MediationSettings ids = null!;

    // What the owner of the current offer does when its video was watched, and when the player declines it.
    private Action? granted;
    private Action? declined;

    /// <summary>The offer of the world's current scene, published when its scene starts.</summary>
    public static VideoAd? Instance(World world) => world.Services.TryGet<VideoAd>();

    /// <summary>The offer of this world's current scene, or null when there is none (callers then do nothing).</summary>
    public static VideoAd? Live(World world) =>
        Instance(world) is { } offer && !offer.GameObject.IsDestroyed && offer.GameObject.ActiveInHierarchy ? offer : null;

    protected override void Awake()
    {
        run = LevelRun.Of(World);
        ids = MediationSettings.Of(World);
    }

    protected override void Start()
    {
        World.Services.Set(this);
        if (Prefs.GetInt(GlobalClass.LevelNo, 0) % 2 == 0 && Scenes.ActiveSceneName == "GameLevel-01")
        {
            RateUsPanel?.SetActive(true);
        }

        // A service made after we were enabled (the first scene builds it) is picked up here.
        Listen();
        Service?.CreateAndLoadRewardedAd(ids.rewardedAdUnitId);
    }

    protected override void OnEnable() => Listen();

    protected override void Update()
    {
        // A level won while the extra minute is on offer needs no minute: the offer makes way for the finish panel,
        // and the time it had stopped runs again so the panel's buttons and the share can wait out their seconds.
        if (RwdValue == 3 && Panel is { ActiveSelf: true } panel && run.gameIsFinished)
        {
            panel.SetActive(false);
            if (run.gameIsWon && !run.isPaused)
            {
                Clock.TimeScale = 1f;
            }
        }
    }

    protected override void OnDisable()
    {
        if (listening is not null)
        {
            listening.onRewardedAdComplete -= Reward;
            listening.onRewardedAdFailedToShow -= NotShown;
            listening = null;
        }
    }

    protected override void OnDestroy() => World.Services.Remove(this);

    /// <summary>
    /// Opens an offer of one kind (<see cref="RwdValue"/>) with its prompt. <paramref name="reward"/> is what the
    /// owner does when the video was watched to its end; <paramref name="decline"/>, what it does when the player
    /// says no (in a level: the level is lost); without it declining only closes the panel.
    /// </summary>
    public void Offer(int rewardKind, string prompt, Action reward, Action? decline = null)
    {
        RwdValue = rewardKind;
        granted = reward;
        declined = decline;
        CheckRewarded(prompt);
    }

    /// <summary>Opens the offer with its prompt; without a ready video the panel says so and has no watch button.</summary>
    public void CheckRewarded(string prompt)
    {
        Panel?.SetActive(true);
        var service = Service;
        if (service is not null && service.isrewardedAvailable())
        {
            VideoBtn?.SetActive(true);
            SetMessage(prompt);
        }
        else
        {
            SetMessage(NoVideoText);
            VideoBtn?.SetActive(false);
        }

        service?.CreateAndLoadRewardedAd(ids.rewardedAdUnitId);
    }

    /// <summary>The watch button: the video plays over the game while the panel stays open behind it.</summary>
    public void WatchVideoBtn()
    {
        if (Service is { } service)
        {
            Log.Log(WatchLogLine);
            service.ShowRewardedAd();
        }
    }

    /// <summary>
    /// The cancel button. In the shop it only closes the panel; elsewhere the owner's answer to a refusal comes
    /// first (in a level the level is lost, and the panel closes so the finish panel can be seen).
    /// </summary>
    public void Cancel()
    {
        if (Scenes.ActiveSceneName == "Shop")
        {
            Panel?.SetActive(false);
            return;
        }

        declined?.Invoke();
        Panel?.SetActive(false);
    }

    /// <summary>The video was watched to its end: the reward of the current kind, a new video, the panel closed.</summary>
    public void Reward()
    {
        var line = RwdValue switch
        {
            1 => "Level Reward",
            2 => "Coin reward",
            3 => "Time Reward",
            4 => "coin Reward",
            5 => "energy rwd",
            _ => null,
        };
        if (line is not null)
        {
            Log.Log(line);
            granted?.Invoke();
        }

        Service?.CreateAndLoadRewardedAd(ids.rewardedAdUnitId);
        Panel?.SetActive(false);
    }

    // The video could not be shown: the open panel says so instead of leaving a watch button that does nothing.
    private void NotShown()
    {
        if (Panel is { ActiveSelf: true })
        {
            SetMessage(NoVideoText);
            VideoBtn?.SetActive(false);
        }
    }

    private AdsPluginScript? Service =>
        AdsPluginScript.Instance(World) is { } service && !service.GameObject.IsDestroyed ? service : null;

    private void Listen()
    {
        if (listening is not null || !IsActiveAndEnabled || Service is not { } service)
        {
            return;
        }

        service.onRewardedAdComplete += Reward;
        service.onRewardedAdFailedToShow += NotShown;
        listening = service;
    }

    private void SetMessage(string text)
    {
        if (Msg is not null)
        {
            Msg.Text = text;
        }
    }
}
