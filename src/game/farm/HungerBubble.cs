using System.Numerics;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Farm;

/// <summary>How an animal feels, as the player should see it.</summary>
public enum PetMood
{
    Fed,
    Hungry,
    Starving,
}

/// <summary>
/// Shows an animal's hunger: a thought bubble with grass from the moment it is hungry until it starts eating,
/// and, once it has gone hungry so long that it is losing strength with no grass to walk to, a blink that warns
/// it will die. It only reads the animal; the animal's own rules stay as they are.
/// </summary>
public sealed class HungerBubble : Behaviour
{
    public const float BlinkPeriod = 0.3f;

    private Vector2 place = new(-0.22f, 0.46f);
    private Vector2 extent = new(0.62f, 0.56f);

    /// <summary>Where the bubble floats, in world units from the animal's middle.</summary>
    public Vector2 offset
    {
        get => place;
        set
        {
            place = value;
            WakeUpdates();
        }
    }

    public Vector2 size
    {
        get => extent;
        set
        {
            extent = value;
            WakeUpdates();
        }
    }
    public string texture = "";

    private PetManager? pet;
    private Renderer? body;
    private GameObject? bubble;
    private static readonly Color Faint = new(1f, 0.45f, 0.4f, 0.45f);
    private static readonly Color Worried = new(1f, 0.72f, 0.66f);

    private float blinkClock;
    private Material? tinted;

    public PetMood Mood { get; private set; }

    public GameObject? Bubble => bubble;

    /// <summary>What a pet's flags say about its hunger.</summary>
    public static PetMood MoodOf(PetManager pet)
    {
        if (pet.deathState || pet.eatState || pet.visitsBeforeEat > pet.feelingHungry)
        {
            return PetMood.Fed;
        }

        // Endurance only falls on searches that found no grass; on its way to a patch the animal is merely hungry.
        return pet.hungerEndurance < pet.FullEndurance && !pet.isMovingToFood ? PetMood.Starving : PetMood.Hungry;
    }

    protected override void Awake()
    {
        pet = GameObject.GetComponent<PetManager>();
        body = GameObject.GetComponent<Renderer>();
        bubble = GameObject.CreateChild("HungerBubble");
        bubble.AddComponent<Renderer>(r => r.Material = new Material(texture));
        bubble.SetActive(false);
    }

    protected override void Update()
    {
        if (pet is null || bubble is null)
        {
            return;
        }

        var mood = MoodOf(pet);
        if (mood != Mood)
        {
            Mood = mood;
            bubble.SetActive(mood != PetMood.Fed);
            if (bubble.GetComponent<Renderer>() is { } look)
            {
                look.Material.Color = mood == PetMood.Starving ? Worried : Color.White;
            }

            blinkClock = 0f;
            ShowBody(true);
        }

        if (mood == PetMood.Fed)
        {
            // Nothing to show until the animal's flags change, and each change wakes the bubble.
            SleepUpdates();
            return;
        }

        // The parent's scale is the animal's size, mirrored with its walk: undo both so the bubble stays put.
        var scale = Transform.LocalScale;
        var sx = MathF.Abs(scale.X) < 1e-6f ? 1f : scale.X;
        var sy = MathF.Abs(scale.Y) < 1e-6f ? 1f : scale.Y;
        bubble.Transform.LocalPosition = new Vector3(offset.X / MathF.Abs(sx), offset.Y / sy, -0.02f);
        bubble.Transform.LocalScale = new Vector3(size.X / sx, size.Y / sy, 1f);

        if (mood == PetMood.Starving)
        {
            // Game time: a paused farm holds the animal as it is.
            blinkClock += Clock.DeltaTime;
            ShowBody(blinkClock % (2f * BlinkPeriod) < BlinkPeriod);
            return;
        }

        // Merely hungry, it has nothing to redo until the animal's flags or its scale (it turns as it walks) change.
        WakeOnScaleChange(Transform);
        SleepUpdates();
    }

    /// <summary>The animal's flags changed: its mood may have.</summary>
    public void Wake() => WakeUpdates();

    protected override void OnDisable() => ShowBody(true);

    // The blink fades the animal to a faint red and back rather than hiding it, so it never seems to vanish.
    private void ShowBody(bool on)
    {
        if (tinted is not null)
        {
            tinted.Color = Color.White;
            tinted = null;
        }

        if (!on && body is not null)
        {
            tinted = body.Material;
            tinted.Color = Faint;
        }
    }
}
