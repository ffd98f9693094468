using System.Numerics;
using Brambleby.Game.Content;
using Brambleby.Game.Fx;
using Brambleby.Game.Tap;
using Brambleby.Platform.Audio;
using Brambleby.Platform.Scene;
using Brambleby.Platform.Sequences;

namespace Brambleby.Game.Storage;

/// <summary>
/// A factory turns stored products into a dearer one. A press on an idle factory with enough input in the
/// warehouse takes the input at once, flies its icon over from the warehouse in a second, works for the
/// production time with a pulse and a growing bar, and drops the output under itself for the player to collect.
/// </summary>
public sealed class FactoryController : Behaviour
{
    /// <summary>The bar's height while idle: practically nothing, but never a zero scale.</summary>
    public const float EmptyBar = 0.001f;

    public Factories FactoryType;
    public GameObject? hunger;
    public int requiredItems = 1;
    public bool isWorking;
    public float productionTime = 5f;
    public Template? inputItem;
    public Template? outputItem;
    public Vector3 inputPosition;
    public Vector3 outputPosition;
    public GameObject? factoryProgressBar;
    public float fullProgressBarLength;
    public AudioClip? clickSfx;

    /// <summary>Played instead of the click when a press is refused (no input, or busy).</summary>
    public AudioClip? notPossibleSfx;

    private SizeAnimator? pulse;
    private AudioSource? source;
    private Sequence? bar;
    private HungerStock stock = null!;

    /// <summary>Whether the warehouse holds <see cref="requiredItems"/> pieces of the kind's input; logs both counts.</summary>
    public bool hasEnoughInputItems(Factories type)
    {
        var id = factoryTypeToInt(type);
        var n = stock.checkItemAvailability(id);
        Log.Log("avble items" + n);
        Log.Log("requird item" + requiredItems);
        return n >= requiredItems;
    }

    /// <summary>The input product of a kind; anything outside the six kinds takes eggs.</summary>
    public static int factoryTypeToInt(Factories type) => FactoryRecipe.InputOf(type);

    /// <summary>The input icon's flight from the warehouse to the factory; at speed 1 it takes one second.</summary>
    public IEnumerator<Wait> animateItem(Template? template, Vector3 start, Vector3 end, float speed)
    {
        var copy = template is null ? null : Instantiate(template, start, new Vector3(0f, 180f, 0f));
        var t = 0f;
        var at = start with { Z = FactoryData.InputDepth };
        while (t <= 1f)
        {
            t += Clock.DeltaTime * speed;
            at = new Vector3(Easing.Lerp(start.X, end.X, t), Easing.Lerp(start.Y, end.Y, t), FactoryData.InputDepth);
            if (copy is not null)
            {
                copy.Transform.Position = at;
            }

            yield return Wait.NextFrame;
        }

        if (copy is not null)
        {
            Destroy(copy);
        }

        // Scenes keep factories within reach of the landing depth. One that is not still works: the input
        // has already left the warehouse, and it must come back as the output, not vanish.
        if (Vector3.Distance(at, end) > FactoryData.DepthTolerance)
        {
            Log.Log("Factory " + GameObject.Name + " stands too far from the input's landing depth; it works all the same.");
        }

        StartSequence(animateFactory(productionTime));
        bar = StartSequence(setProgressBar(productionTime));
    }

    /// <summary>The working phase: pulse for the production time, then rest, reset the bar and drop the output.</summary>
    public IEnumerator<Wait> animateFactory(float seconds)
    {
        SetPulse(true);
        yield return Wait.Seconds(seconds);

        // The bar counts frame times and may still owe a step in this frame: it ends here, so the reset is last.
        StopSequence(bar);
        bar = null;
        SetPulse(false);
        isWorking = false;
        SetBar(EmptyBar);
        productCreate(outputItem, outputPosition);
    }

    /// <summary>The bar grows linearly from nothing to its full length over the production time.</summary>
    public IEnumerator<Wait> setProgressBar(float seconds)
    {
        var t = 0f;
        var start = Clock.Time;
        var end = start + seconds;
        while (t <= seconds)
        {
            t += Clock.DeltaTime;
            SetBar(seconds > 0f ? fullProgressBarLength * (1f - ((end - Clock.Time) / seconds)) : fullProgressBarLength);
            yield return Wait.NextFrame;
        }
    }

    /// <summary>Places the output 1.75 below the given point (1.55 below the factory) under a "FactoryProduct-" name.</summary>
    public void productCreate(Template? template, Vector3 position)
    {
        if (template is null)
        {
            Log.Log("Factory " + GameObject.Name + " has no output product to make.");
            return;
        }

        var copy = Instantiate(template, position + new Vector3(0f, -FactoryData.OutputDrop, 0f), new Vector3(0f, 180f, 0f));
        copy.Name = TapNames.NewName(World, "Product", "FactoryProduct-");
    }

    /// <summary>Plays a clip over whatever the factory is already playing.</summary>
    public void playOneshotSFX(AudioClip? clip) => Source.PlayOneShot(clip);

    protected override void Awake()
    {
        stock = HungerStock.Of(World);
        pulse = GameObject.GetComponent<SizeAnimator>();
        SetPulse(false);
        hunger = World.FindWithTag("Hunger");
        inputPosition = hunger?.Transform.Position ?? Vector3.Zero;
        outputPosition = Transform.Position + new Vector3(0f, FactoryData.OutputLift, 0f);
        if (factoryProgressBar is not null)
        {
            fullProgressBarLength = factoryProgressBar.Transform.LocalScale.Y;
        }

        SetBar(EmptyBar);
    }

    protected override void OnMouseDown()
    {
        // The input test runs (and logs) first, busy or not.
        if (!hasEnoughInputItems(FactoryType) || isWorking)
        {
            // A refused press answers like every other refusal on the farm: the refusal sound and a shake.
            playOneshotSFX(notPossibleSfx ?? clickSfx);
            RefusalShake.Play(GameObject);
            return;
        }

        isWorking = true;
        Log.Log("factory type" + FactoryType);
        var id = factoryTypeToInt(FactoryType);
        stock.removeItem(id, requiredItems, Log);
        Log.Log("factory type in int" + id);
        StartSequence(animateItem(inputItem, inputPosition, Transform.Position, 1f));
        playOneshotSFX(clickSfx);
    }

    private AudioSource Source => source ??= GameObject.GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();

    private void SetPulse(bool on)
    {
        if (pulse is not null)
        {
            pulse.Enabled = on;
        }
    }

    private void SetBar(float height)
    {
        if (factoryProgressBar is null)
        {
            return;
        }

        var bar = factoryProgressBar.Transform;
        bar.LocalScale = bar.LocalScale with { Y = height };
    }
}
