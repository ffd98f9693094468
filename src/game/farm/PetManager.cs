using System.Numerics;
using Brambleby.Game.Ads;
using Brambleby.Game.Fx;
using Brambleby.Game.Level;
using Brambleby.Game.Run;
using Brambleby.Game.Stored;
using Brambleby.Game.Tap;
using Brambleby.Platform.Audio;
using Brambleby.Platform.Input;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;
using Brambleby.Platform.Sequences;
using Brambleby.Platform.Time;

namespace Brambleby.Game.Farm;

/// <summary>
/// An animal: wanders between random waypoints, gets hungry after a few walks, walks to a random grass patch,
/// eats, and a little later drops its product. Without grass it starves: each fruitless search once its walks
/// are used up costs endurance, and at zero it plays its death sheet and is removed.
/// </summary>
public sealed class PetManager : Behaviour
{
    public int petID;
    public Vector3 targetWaypoint;
    public Template? product;
    public Template? secondCowProduct;
    public bool canProduce = true;
    private int walksBeforeEat = 5;
    private int hungryAt = 3;
    private bool eating;
    private bool dying;
    public float speed = 1.25f;
    public float zOffset = -0.1f;
    public GameObject? myFood;
    public float limitLeft = -4f;
    public float limitRight = 4f;
    public float limitUp = 1.8f;
    public float limitDown = -2f;
    public Vector3 lastPosition;
    public AudioClip? hungerSfx;
    public AudioClip? deathSfx;
    public AudioClip? produceSfx;
    public Material? wanderMat;
    public Material? eatMat;
    public Material? deathMat;
    public int curlvl;

    // Tests play the rule as it reads beside the game's form: a copy of every patch to pick from, walks as iterators.
    internal bool playsAsWritten;
    private List<GameObject>? everyPatch;

    private readonly List<WanderWalk> walks = [];
    private readonly List<FoodWalk> foodWalks = [];
    private readonly List<Meal> meals = [];
    private Renderer? body;
    private AtlasTextureAnimator? sheet;
    private AudioSource? source;
    private HungerBubble? bubble;
    private LevelRun run = null!;

    private bool searching;
    private bool wandering;
    private bool hungry;
    private float endurance = 100f;
    private bool movingToFood;

    // Tell a hungry animal from a starving one: a change wakes the hunger bubble, so it sleeps while merely hungry.
    public float hungerEndurance
    {
        get => endurance;
        set
        {
            endurance = value;
            WakeBubble();
        }
    }

    /// <summary>The endurance it was bought with: below it the animal has begun to starve.</summary>
    public float FullEndurance { get; private set; } = 100f;

    public bool isMovingToFood
    {
        get => movingToFood;
        set
        {
            movingToFood = value;
            WakeBubble();
        }
    }

    // The four flags the hunger bubble reads to tell a fed animal: a change wakes it, so it sleeps while fed. They
    // and the three below are all the animal's own rule reads: a change wakes it too, so it sleeps while it walks,
    // eats, searches or lies dead.
    public int visitsBeforeEat
    {
        get => walksBeforeEat;
        set
        {
            walksBeforeEat = value;
            WakeBubble();
            WakeUpdates();
        }
    }

    public int feelingHungry
    {
        get => hungryAt;
        set
        {
            hungryAt = value;
            WakeBubble();
            WakeUpdates();
        }
    }

    public bool eatState
    {
        get => eating;
        set
        {
            eating = value;
            WakeBubble();
            WakeUpdates();
        }
    }

    public bool deathState
    {
        get => dying;
        set
        {
            dying = value;
            WakeBubble();
            WakeUpdates();
        }
    }

    public bool isSearchingForFood
    {
        get => searching;
        set
        {
            searching = value;
            WakeUpdates();
        }
    }

    public bool wanderState
    {
        get => wandering;
        set
        {
            wandering = value;
            WakeUpdates();
        }
    }

    public bool hungerState
    {
        get => hungry;
        set
        {
            hungry = value;
            WakeUpdates();
        }
    }

    private AudioSource Source => source ??= GameObject.GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();

    /// <summary>A random waypoint inside the wander area, at the animal's base depth.</summary>
    public Vector3 GetNewTarget() => new(Random.Range(limitLeft, limitRight), Random.Range(limitUp, limitDown), zOffset);

    /// <summary>Starts a wander walk if the animal is not already walking, eating or dead.</summary>
    public void freeride()
    {
        if (wanderState || eatState || deathState)
        {
            return;
        }

        wanderState = true;
        StartSequence(playsAsWritten ? moveToTarget(speed, lastPosition) : NextWalk().Prepare(speed, lastPosition));
    }

    /// <summary>What a hungry animal does: pick a patch and walk to it, or go hungry.</summary>
    public void searchForFood()
    {
        if (isSearchingForFood)
        {
            return;
        }

        isSearchingForFood = true;

        // Picked by its place among the patches, as from a list of them all, without making that list.
        var patches = playsAsWritten ? World.FindGameObjectsWithTag("Food", everyPatch ??= []) : World.CountWithTag("Food");
        if (patches > 0)
        {
            var at = Random.Range(0, patches);
            var patch = playsAsWritten ? everyPatch![at] : World.NthWithTag("Food", at)!;
            myFood = patch;
            wanderState = true;
            StartSequence(playsAsWritten ? goToFood(patch, lastPosition) : NextFoodWalk().Prepare(patch, lastPosition));
            return;
        }

        playSfx(hungerSfx);
        if (hungerEndurance > 50f)
        {
            freeride();
        }

        if (visitsBeforeEat <= 0)
        {
            hungerEndurance -= 35f;
            speed = 1.75f;
            if (hungerEndurance <= 0f)
            {
                hungerEndurance = 0f;
                die();
                return;
            }
        }

        // Still alive, it goes on looking as it wanders: the walk's end clears the search so the next one comes.
        // One too weak to wander (50 or less) walks all the same, or it would stand frozen for good.
        freeride();
    }

    /// <summary>The wander walk: reaches the waypoint in 1 ÷ (0.2 × s) seconds whatever the distance.</summary>
    public IEnumerator<Wait> moveToTarget(float s, Vector3 p)
    {
        var t = 0f;
        do
        {
            if (deathState)
            {
                yield break;
            }

            t += Clock.DeltaTime * 0.2f * s;
            var w = targetWaypoint;
            var y = Transform.Position.Y;
            var next = new Vector3(Easing.Lerp(p.X, w.X, t), Easing.Lerp(p.Y, w.Y, t), zOffset + (y / 100f));
            Transform.Position = next;
            Face(p.X, w.X);
            if (Vector3.Distance(next, w) <= 1f)
            {
                Arrived();
                yield break;
            }

            yield return Wait.NextFrame;
        }
        while (t <= 1f);
    }

    /// <summary>The walk to a patch: two seconds whatever the distance, then the meal if the patch is still there.</summary>
    public IEnumerator<Wait> goToFood(GameObject f, Vector3 p)
    {
        if (isMovingToFood)
        {
            yield break;
        }

        isMovingToFood = true;
        var t = 0f;
        do
        {
            if (!StepToFood(f, p, ref t))
            {
                yield break;
            }

            yield return Wait.NextFrame;
        }
        while (t <= 1f);

        ReachFood(f);
    }

    /// <summary>The meal: stands on the eating sheet, then takes 40 from the patch and starts a production.</summary>
    public IEnumerator<Wait> Eat(float d, GameObject? g)
    {
        BeginMeal();
        yield return Wait.Seconds(d);
        EndMeal(g);
    }

    /// <summary>Drops a product 1 to 4 seconds after a meal, then blocks the next one for 5 seconds.</summary>
    public IEnumerator<Wait> produceSomething()
    {
        if (!canProduce)
        {
            yield break;
        }

        canProduce = false;
        yield return Wait.Seconds(Random.Range(1, 5));
        playSfx(produceSfx);
        var template = curlvl >= 30 && GameObject.Tag == "Cow" ? secondCowProduct : product;
        if (template is not null)
        {
            var copy = Instantiate(template, Transform.Position, new Vector3(0f, 180f, 0f));
            copy.Name = TapNames.NewName(World, "Product", "PetProduct-");
            var at = copy.Transform.Position;
            copy.Transform.Position = new Vector3(at.X, at.Y, -0.75f);
        }
        else
        {
            Log.Log(GameObject.Name + " has no product to drop.");
        }

        yield return Wait.Seconds(5f);
        canProduce = true;
    }

    /// <summary>Death: the death sheet plays once and the animator removes the animal on its last cell.</summary>
    public void die()
    {
        deathState = true;
        wanderState = false;
        hungerState = false;
        if (sheet is not null)
        {
            sheet.atLastCell = AskForDeathAd;
            sheet.kill();
        }

        SetLook(deathMat);
        playSfx(deathSfx);
    }

    public void playSfx(AudioClip? clip) => TapBehaviour.playSfx(Source, clip);

    // The death sheet has run its course: the level-end placement, and the banner stays away.
    private void AskForDeathAd()
    {
        LevelAds.ShowPlacement(World, Ads_Type.Fail);
        LevelAds.HideBanner(World);
    }

    protected override void Awake()
    {
        run = LevelRun.Of(World);
        eatState = false;
        deathState = false;
        isMovingToFood = false;
        isSearchingForFood = false;
        wanderState = false;
        hungerState = false;
        myFood = null;
        FullEndurance = hungerEndurance;
        body = GameObject.GetComponent<Renderer>();
        sheet = GameObject.GetComponent<AtlasTextureAnimator>();
        SetLook(wanderMat);
        curlvl = Prefs.GetInt(GlobalClass.LevelNo, 0);
    }

    protected override void Start()
    {
        lastPosition = Transform.Position;
        targetWaypoint = GetNewTarget();
    }

    protected override void Update()
    {
        if (deathState || run.gameIsFinished)
        {
            // Dead, it only waits for its sheet to remove it.
            if (dying)
            {
                SleepUpdates();
            }

            return;
        }

        hungerState = visitsBeforeEat <= feelingHungry;
        if (visitsBeforeEat > feelingHungry)
        {
            freeride();
        }
        else
        {
            searchForFood();
        }

        // A developer key: every living animal tests it, so one release kills the whole field.
        if (Input.GetKeyUp(Key.D) && DeveloperKeys.On(World))
        {
            die();
        }

        // Walking, eating, searching or dead, the next frames would do nothing until one of its flags changes. With
        // the developer keys on (a host turns them on before any level) it stays awake to hear D.
        if (Idle() && !DeveloperKeys.On(World))
        {
            SleepUpdates();
        }
    }

    // What the rule above would do next frame is nothing.
    private bool Idle()
    {
        var due = walksBeforeEat <= hungryAt;
        return hungry == due && (due ? searching : wandering || eating);
    }

    /// <summary>One frame of the walk to a patch; false when the patch has gone and the walk ends.</summary>
    internal bool StepToFood(GameObject f, Vector3 p, ref float t)
    {
        if (f.IsDestroyed)
        {
            FoodGone();
            return false;
        }

        t += Clock.DeltaTime * 0.5f;
        var patch = f.Transform.Position;
        Transform.Position = new Vector3(Easing.Lerp(p.X, patch.X, t), Easing.Lerp(p.Y, patch.Y, t), Transform.Position.Z);
        Face(p.X, patch.X);
        return true;
    }

    // The same step for the walk object, which passes the animal's place and the clock it keeps: no hop to find them.
    internal bool StepToFood(GameObject f, Vector3 p, ref float t, Transform transform, Clock clock)
    {
        if (f.IsDestroyed)
        {
            FoodGone();
            return false;
        }

        t += clock.DeltaTime * 0.5f;
        var patch = f.Transform.Position;
        transform.Position = new Vector3(Easing.Lerp(p.X, patch.X, t), Easing.Lerp(p.Y, patch.Y, t), transform.Position.Z);
        Face(transform, p.X, patch.X);
        return true;
    }

    /// <summary>The end of the walk to a patch: the meal, if the patch is still there and within reach.</summary>
    internal void ReachFood(GameObject f)
    {
        if (f.IsDestroyed || Vector3.Distance(Transform.Position, f.Transform.Position) > 1f)
        {
            FoodGone();
            return;
        }

        lastPosition = Transform.Position;
        hungerState = false;
        eatState = true;
        wanderState = false;
        isMovingToFood = false;
        isSearchingForFood = false;
        StartSequence(NextMeal().Prepare(3.5f, myFood));
    }

    internal void BeginMeal()
    {
        sheet?.reset();
        SetLook(eatMat);
        visitsBeforeEat = 7;
    }

    internal void EndMeal(GameObject? g)
    {
        sheet?.reset();
        SetLook(wanderMat);
        if (g is not null && !g.IsDestroyed && g.GetComponent<GrassController>() is { } grass)
        {
            grass.health -= 40f;
        }

        eatState = false;
        StartSequence(produceSomething());
    }

    /// <summary>The end of a wander walk at its waypoint: the next waypoint is drawn and the animal is free again.</summary>
    internal void Arrived()
    {
        lastPosition = Transform.Position;
        visitsBeforeEat--;
        targetWaypoint = GetNewTarget();
        wanderState = false;
        isSearchingForFood = false;
    }

    // The animal's walks and meals are objects started again once done; another is kept only while two overlap.
    private WanderWalk NextWalk()
    {
        foreach (var walk in walks)
        {
            if (!walk.IsRunning)
            {
                return walk;
            }
        }

        var fresh = new WanderWalk(this);
        walks.Add(fresh);
        return fresh;
    }

    private FoodWalk NextFoodWalk()
    {
        foreach (var walk in foodWalks)
        {
            if (!walk.IsRunning)
            {
                return walk;
            }
        }

        var fresh = new FoodWalk(this);
        foodWalks.Add(fresh);
        return fresh;
    }

    private Meal NextMeal()
    {
        foreach (var meal in meals)
        {
            if (!meal.IsRunning)
            {
                return meal;
            }
        }

        var fresh = new Meal(this);
        meals.Add(fresh);
        return fresh;
    }

    private void FoodGone()
    {
        visitsBeforeEat = feelingHungry + 1;
        lastPosition = Transform.Position;
        isMovingToFood = false;
        isSearchingForFood = false;
        hungerState = false;
        eatState = false;
        wanderState = false;
    }

    internal void Face(float fromX, float toX)
    {
        var d = fromX <= toX ? -1f : 1f;
        var scale = Transform.LocalScale;
        Transform.LocalScale = scale with { X = MathF.Abs(scale.X) * d };
    }

    // Most steps face the way the last one did: the scale is only written when it turns.
    internal static void Face(Transform transform, float fromX, float toX)
    {
        var d = fromX <= toX ? -1f : 1f;
        var scale = transform.LocalScale;
        var x = MathF.Abs(scale.X) * d;
        if (BitConverter.SingleToInt32Bits(x) != BitConverter.SingleToInt32Bits(scale.X))
        {
            transform.LocalScale = scale with { X = x };
        }
    }

    private void WakeBubble()
    {
        bubble ??= GameObject.GetComponent<HungerBubble>();
        bubble?.Wake();
    }

    private void SetLook(Material? material)
    {
        if (body is not null && material is not null)
        {
            body.Material = material;
        }
    }
}
