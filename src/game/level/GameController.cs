using System.Numerics;
using Brambleby.Game.Ads;
using Brambleby.Game.CareerMap;
using Brambleby.Game.Content;
using Brambleby.Game.Run;
using Brambleby.Game.Storage;
using Brambleby.Game.Stored;
using Brambleby.Game.Tap;
using Brambleby.Platform.Audio;
using Brambleby.Platform.Input;
using Brambleby.Platform.Physics;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;
using Brambleby.Platform.Sequences;

namespace Brambleby.Game.Level;

/// <summary>
/// The rules of one farm level: its own coin purse, the clock with gold and fail time, the one extra minute,
/// the missions, winning and losing, the finish panel with the prizes, and the animal purchase buttons.
/// The purse and the outcome live on the world (<see cref="LevelRun"/>), where the field components read and change them.
/// </summary>
public sealed class GameController : TapBehaviour
{
    public const string OfferPrompt = "Watch Short Video Ad To Get Some Extra Time....";

    public MissionConfig[] missions = [];
    public int startingMoney = 75;
    public int missionPrize = 300;
    public int missionGoldPrize = 500;
    public int levelGoldTime = 150;
    public int levelFailTime = 250;
    public Renderer?[] availableMissionObjects = [];
    public Material?[] availableMissionImages = [];
    public TextLabel?[] missionCurrentAmountsText = [];
    public TextLabel?[] missionTargetAmountsText = [];
    public float plantLimitLeft = -4f;
    public float plantLimitRight = 4f;
    public float plantLimitUp = 1.8f;
    public float plantLimitDown = -2f;
    public GameObject?[] petButtons = [];
    public TextLabel?[] petButtonsPriceText = [];
    public int[] petButtonsPrice = [];
    public PetButtonImage?[] petBtnImage = [];
    public Template?[] availablePets = [];
    public TextLabel? moneyText;
    public TextLabel? gameTimer;
    public TextLabel? missionGoldTime;
    public TextLabel? missionFailTime;
    public AudioClip? buySfx;
    public AudioClip? notPossibleSfx;
    public AudioClip? singleMissionPassSfx;
    public AudioClip? levelWonSfx;
    public AudioClip? menuTap;
    public string remainingTime = "";
    public float gameTime;
    public int seconds;
    public int minutes;
    public Renderer?[] availableMissionObjectsAtStart = [];
    public TextLabel?[] missionTargetAmountsTextAtStart = [];
    public TextLabel? missionGoldTimeAtStart;
    public TextLabel? missionFailTimeAtStart;
    public GameObject? finishPlane;
    public Renderer? levelStatus;
    public TextLabel? levelName;

    /// <summary>The caption of the finish panel's way to the map: the next level after a win, the map after a loss.</summary>
    public TextLabel? mapCaption;
    public TextLabel? levelPrize;
    public TextLabel? levelExtraPrize;
    public TextLabel? totalMoney;
    public TextLabel? yourTime;
    public TextLabel? goldTime;

    /// <summary>Element 0 is the won picture, element 1 the lost one.</summary>
    public string[] statusImages = [];

    /// <summary>The won picture for 1, 2 and 3 stars; element 0 is one star.</summary>
    public string[] starImages = [];

    /// <summary>Stars of the last win, 0 before any.</summary>
    public int starsEarned;

    public bool isFinishPlaneActive;
    public bool ChanceGiven;
    public bool IsTimeOffered;
    public int curlevelnum;
    public int levelopen;

    // The offer holds the clock from the moment it opens until it is answered or the level ends.
    private bool offerOpen;

    // What the labels show now, so a label is only rebuilt when its number changed.
    // The fail time as the level gave it, before any extra minute: the stars are measured against it.
    private int givenFailTime;
    private int shownMoney;
    private bool moneyShown;
    private float shownClock = -1f;
    private int[] shownPrices = [];
    private int[] shownCurrent = [];

    private LevelRun run = null!;
    private HungerStock stock = null!;

    /// <summary>The controller of the world's running level, published when it is made; it may outlive its scene.</summary>
    public static GameController? _Gcinstance(World world) => world.Services.TryGet<GameController>();

    protected override void Awake()
    {
        run = LevelRun.Of(World);
        stock = HungerStock.Of(World);
        World.Services.Set(this);
        ChanceGiven = false;
        IsTimeOffered = false;
        run.gameIsFinished = false;
        run.gameIsWon = false;
        run.playerMoney = startingMoney;
        givenFailTime = levelFailTime;
        gameTime = 0;
        seconds = 0;
        minutes = 0;
        SetShown(missionGoldTime, true);
        SetShown(missionFailTime, false);
        SetText(missionGoldTime, formatTime(levelGoldTime));
        SetText(missionGoldTimeAtStart, formatTime(levelGoldTime));
        SetText(missionFailTime, formatTime(levelFailTime));
        SetText(missionFailTimeAtStart, formatTime(levelFailTime));
        canTap = true;
        isFinishPlaneActive = false;
        finishPlane?.SetActive(false);

        shownPrices = new int[petButtons.Length];
        Array.Fill(shownPrices, int.MinValue);
        shownCurrent = new int[missions.Length];
        Array.Fill(shownCurrent, int.MinValue);

        LevelAds.RequestSecondNetwork(World);
        LevelAds.HideBanner(World);
    }

    protected override void Start() => StartSequence(SceneStart());

    private IEnumerator<Wait> SceneStart()
    {
        yield return Wait.Seconds(0.02f);
        setupMissionObjectives();
        curlevelnum = Prefs.GetInt(GlobalClass.LevelNo, 0);
        levelopen = Prefs.GetInt(GlobalClass.LevelOpen, 0);
    }

    protected override void Update()
    {
        // The tap test runs every frame, also after the end, so the finish panel's buttons work.
        if (TapSequenceDue(guarded: false))
        {
            StartSequence(touchManager());
        }

        if (run.gameIsFinished)
        {
            return;
        }

        if (gameTime > levelFailTime && !IsTimeOffered)
        {
            FailTimePassed();
        }

        if (!moneyShown || shownMoney != run.playerMoney)
        {
            moneyShown = true;
            shownMoney = run.playerMoney;
            SetText(moneyText, run.playerMoney.ToString());
        }

        checkPetButtonState();
        runGameTimer();
        monitorMissionObjectives();

        // Developer keys: a player pressing M for "mute" must not get a thousand coins.
        if (Input.GetKeyUp(Key.R) && DeveloperKeys.On(World))
        {
            Scenes.LoadScene(Scenes.ActiveSceneName);
        }

        if (Input.GetKeyUp(Key.M) && DeveloperKeys.On(World))
        {
            run.playerMoney = Coins.Add(run.playerMoney, 1000);
        }
    }

    /// <summary>The extra-minute offer is up and unanswered: the level stands still whatever the pause does.</summary>
    public bool IsOfferOpen => offerOpen && !run.gameIsFinished;

    private void FailTimePassed()
    {
        IsTimeOffered = true;
        if (!ChanceGiven && LevelAds.IsRewardedLoaded(World))
        {
            Log.Log("Give User Time...");
            if (VideoAd.Live(World) is { } offer)
            {
                offer.Offer(3, OfferPrompt, TimeReward, Failed);
                offerOpen = true;
                Clock.TimeScale = 0f;
                return;
            }

            // Nobody could answer an offer here, so the level ends as if it had been declined.
            Log.Log("No rewarded-video offer in this level; the level is lost.");
            Failed();
            return;
        }

        run.gameIsFinished = true;
        run.gameIsWon = false;
        initFinishPlane();
    }

    public void runGameTimer()
    {
        if (run.gameIsFinished)
        {
            return;
        }

        gameTime = (int)Clock.TimeSinceLevelLoad;
        var whole = (int)gameTime;
        seconds = whole % 60;
        minutes = whole / 60;
        if (shownClock != gameTime)
        {
            shownClock = gameTime;
            SetText(gameTimer, ClockText.Of(minutes, seconds));
        }

        if (gameTime > levelGoldTime && gameTime < levelFailTime)
        {
            missionGoldPrize = 0;
            SetShown(missionGoldTime, false);
            SetShown(missionFailTime, true);
        }
    }

    /// <summary>Minutes without a leading zero and two-digit seconds: 150 is 2:30.</summary>
    public static string formatTime(int _time) => ClockText.Short(_time);

    public void initFinishPlane()
    {
        if (isFinishPlaneActive)
        {
            return;
        }

        isFinishPlaneActive = true;
        finishPlane?.SetActive(true);
        var picture = run.gameIsWon ? 0 : 1;
        if (levelStatus is not null && picture < statusImages.Length)
        {
            levelStatus.Material.MainTexture = statusImages[picture];
        }

        SetText(levelName, run.gameIsWon ? "Level Complete" : "Level Failed");
        SetText(mapCaption, run.gameIsWon ? "Next" : "Map");
        SetText(yourTime, formatTime((int)gameTime));
        SetText(goldTime, formatTime(levelGoldTime));
        var stored = Prefs.GetInt("PlayerMoney", 0);
        if (run.gameIsWon)
        {
            SetText(levelPrize, missionPrize.ToString());
            SetText(levelExtraPrize, missionGoldPrize.ToString());
            var total = Coins.Add(Coins.Add(stored, missionPrize), missionGoldPrize);
            SetText(totalMoney, WithReward(total, missionPrize + missionGoldPrize));
            Prefs.SetInt("PlayerMoney", total);
            var levelNumber = convertToInt(Scenes.ActiveSceneName);
            // Only the career's next level moves the career on: a later one won from the level list passes none of
            // the levels before it, and an earlier one was passed already.
            var advance = Prefs.GetInt("userLevelAdvance", 0);
            if (advance == levelNumber - 1)
            {
                Prefs.SetInt("userLevelAdvance", levelNumber);
            }

            starsEarned = LevelStars.Earned((int)gameTime, levelGoldTime, givenFailTime);
            LevelStars.Record(Prefs, levelNumber, starsEarned, (int)gameTime);
            if (levelStatus is not null && starsEarned - 1 < starImages.Length)
            {
                levelStatus.Material.MainTexture = starImages[starsEarned - 1];
            }
        }
        else
        {
            SetText(levelPrize, "0");
            SetText(levelExtraPrize, "0");
            SetText(totalMoney, WithReward(stored, 0));
        }
    }

    // The stored coins beside what this level added to them: the purse above the panel is the level's own and
    // is thrown away, so the two figures differ and the "+" says why.
    private static string WithReward(int total, int reward) =>
        total.ToString(System.Globalization.CultureInfo.InvariantCulture) + " (+" + reward.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")";

    /// <summary>
    /// The offer was declined: the level is lost. The time scale stays as the offer left it. A level already
    /// decided (won while the offer was up) keeps its outcome.
    /// </summary>
    public void Failed()
    {
        offerOpen = false;
        if (run.gameIsFinished)
        {
            return;
        }

        run.gameIsFinished = true;
        run.gameIsWon = false;
        initFinishPlane();
    }

    /// <summary>The video was watched: one more minute before the fail time, and play goes on.</summary>
    public void TimeReward()
    {
        ChanceGiven = true;
        IsTimeOffered = false;
        offerOpen = false;
        levelFailTime += 60;

        // Granted behind the pause panel, the minute starts when the player resumes.
        Clock.TimeScale = World.FindObjectOfType<PauseManager>() is { currentPage: PauseManager.Page.PAUSE } ? 0f : 1f;
        SetText(missionFailTime, formatTime(levelFailTime));
    }

    /// <summary>A button is live while the purse can pay its price; a disabled collider hides it from taps.</summary>
    public void checkPetButtonState()
    {
        for (var i = 0; i < petButtons.Length; i++)
        {
            var price = i < petButtonsPrice.Length ? petButtonsPrice[i] : 0;
            if (shownPrices[i] != price && i < petButtonsPriceText.Length)
            {
                shownPrices[i] = price;
                SetText(petButtonsPriceText[i], price.ToString());
            }

            if (petButtons[i] is not { } button)
            {
                continue;
            }

            var affordable = run.playerMoney >= price;
            if (i < petBtnImage.Length && petBtnImage[i] is { } looks && button.GetComponent<Renderer>() is { } look)
            {
                look.Material.MainTexture = affordable ? looks.onImage : looks.offImage;
            }

            if (button.GetComponent<BoxCollider>() is { } collider)
            {
                collider.Enabled = affordable;
            }
        }
    }

    public void buyPet(int _petId)
    {
        if (_petId < 0 || _petId >= availablePets.Length || availablePets[_petId] is not { } pet || _petId >= petButtonsPrice.Length)
        {
            Log.Log("buyPet: no animal for button " + _petId + "; nothing bought.");
            return;
        }

        playSfx(buySfx);
        run.playerMoney -= petButtonsPrice[_petId];
        var animal = Instantiate(pet, new Vector3(0f, 0f, -0.1f), new Vector3(0f, 180f, 0f));
        animal.Name = "Pet-" + Random.Range(0, 1000);
    }

    public IEnumerator<Wait> touchManager()
    {
        if (!TryTap(out var tapped))
        {
            yield break;
        }

        switch (tapped.Name)
        {
            case "Button-Pet-01":
                canTap = false;
                buyPet(0);
                StartSequence(reactiveTap());
                break;
            case "Button-Pet-02":
                canTap = false;
                buyPet(1);
                StartSequence(reactiveTap());
                break;
            case "MenuBtn":
                canTap = false;
                StartSequence(animateButton(tapped));
                yield return Wait.Seconds(1f);
                Scenes.LoadScene("Menu");
                Log.Log("C");
                break;
            case "RestartBtn":
                canTap = false;
                StartSequence(animateButton(tapped));
                yield return Wait.Seconds(1f);
                Scenes.LoadScene(Scenes.ActiveSceneName);
                Log.Log("B");
                break;
            case "NextLevelBtn":
                canTap = false;
                StartSequence(animateButton(tapped));

                // A level that ended at time scale 0 would otherwise wait here for ever.
                Clock.TimeScale = 1f;
                yield return Wait.Seconds(1f);
                Scenes.LoadScene("Map");
                Log.Log("A");
                break;
        }
    }

    public void setupMissionObjectives()
    {
        var n = missions.Length;
        Log.Log("We have " + n + " missions in this level.");
        for (var i = n; i < MissionConfig.SlotCount; i++)
        {
            HideSlot(availableMissionObjects, i);
            HideSlot(availableMissionObjectsAtStart, i);
        }

        for (var i = 0; i < n; i++)
        {
            var look = resolveMissionMaterial(missions[i]);
            ShowLook(availableMissionObjects, i, look);
            ShowLook(availableMissionObjectsAtStart, i, look);
            var required = missions[i].requiredAmount.ToString();
            SetText(At(missionTargetAmountsText, i), required);
            SetText(At(missionTargetAmountsTextAtStart, i), required);
        }
    }

    public Material? resolveMissionMaterial(MissionConfig missionType)
    {
        var kind = (int)missionType.missionType;
        if (kind is < 0 or > 11)
        {
            kind = 0;
        }

        return kind < availableMissionImages.Length ? availableMissionImages[kind] : null;
    }

    public int resolveMissionCurrentInventory(MissionConfig missionType) => missionType.missionType switch
    {
        MissionConfig.missions.MoneyRequired => run.playerMoney,
        MissionConfig.missions.EggsRequired => stock.checkItemAvailability(ProductCatalog.Egg),
        MissionConfig.missions.BreadRequired => stock.checkItemAvailability(ProductCatalog.Bread),
        MissionConfig.missions.CakeRequired => stock.checkItemAvailability(ProductCatalog.Cake),
        MissionConfig.missions.MilkRequired => stock.checkItemAvailability(ProductCatalog.Milk),
        MissionConfig.missions.MeatRequired => stock.checkItemAvailability(ProductCatalog.Meat),
        MissionConfig.missions.ChickenRequired => World.CountWithTag("Chicken"),
        MissionConfig.missions.CowRequired => World.CountWithTag("Cow"),
        MissionConfig.missions.ButterRequired => stock.checkItemAvailability(ProductCatalog.Butter),
        MissionConfig.missions.CheeseRequired => stock.checkItemAvailability(ProductCatalog.Cheese),
        MissionConfig.missions.WhoolRequired => stock.checkItemAvailability(ProductCatalog.Wool),
        MissionConfig.missions.ClothRequired => stock.checkItemAvailability(ProductCatalog.Cloth),
        _ => 0,
    };

    public void monitorMissionObjectives()
    {
        var n = missions.Length;
        var met = 0;
        for (var i = 0; i < n; i++)
        {
            var current = resolveMissionCurrentInventory(missions[i]);
            if (shownCurrent[i] != current)
            {
                shownCurrent[i] = current;
                SetText(At(missionCurrentAmountsText, i), current.ToString());
            }

            if (current >= missions[i].requiredAmount)
            {
                met++;
            }

            // A level ends once: lost earlier in this frame, it is not won as well.
            if (met == n && !run.gameIsFinished)
            {
                Won();
            }
        }
    }

    private void Won()
    {
        run.gameIsFinished = true;
        run.gameIsWon = true;
        Log.Log("Level WON!!!");
        playSfx(levelWonSfx);
        if (curlevelnum == levelopen)
        {
            Prefs.SetInt(GlobalClass.LevelOpen, Prefs.GetInt(GlobalClass.LevelOpen, 0) + 1);
        }

        initFinishPlane();
        LevelAds.ShowSuccess(World);
        LevelAds.HideBanner(World);
    }

    private static T? At<T>(T?[] items, int index)
        where T : class => index < items.Length ? items[index] : null;

    private static void HideSlot(Renderer?[] slots, int index) => At(slots, index)?.GameObject.SetActive(false);

    private static void ShowLook(Renderer?[] slots, int index, Material? look)
    {
        if (At(slots, index) is { } slot && look is not null)
        {
            MaterialLook.Copy(look, slot.Material);
        }
    }

    private static void SetText(TextLabel? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    private static void SetShown(TextLabel? label, bool shown) => label?.GameObject.SetActive(shown);
}
