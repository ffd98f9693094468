using System.Numerics;
using Brambleby.Game.Fx;
using Brambleby.Game.Level;
using Brambleby.Game.Run;
using Brambleby.Game.Tap;
using Brambleby.Platform.Audio;
using Brambleby.Platform.Physics;
using Brambleby.Platform.Scene;
using Brambleby.Platform.Sequences;

namespace Brambleby.Game.Farm;

/// <summary>
/// The field input: a press on free ground inside the field plants grass for one unit of well water, and a
/// press that finds the well dry plays the empty sound and points the red arrow at it. Its object follows the
/// pointer (on the layer tap tests ignore).
/// </summary>
public sealed class PlayerInputManager : Behaviour
{
    public GameObject? gc;
    public GameObject? well;
    public Template? grass;
    public bool isFree = true;
    public AudioClip? grassPlantSfx;
    public AudioClip? emptySfx;

    /// <summary>Played when a press comes while the well is refilling.</summary>
    public AudioClip? notPossibleSfx;
    public AudioClip? cageBuild;
    public GameObject? redArrow;
    public GameObject? cage;
    public bool isRedArrowActive;
    public Ray ray;
    public RaycastHit hit;

    private GameController? level;
    private WellController? water;
    private AudioSource? source;
    private LevelRun run = null!;

    private AudioSource Source => source ??= GameObject.GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();

    /// <summary>
    /// The free-ground test: the ground is free where the pointer reaches it. Grass and animals take no taps, so a
    /// patch may go on or beside them; anything the ray hits first (a product, the well, the guide's line, a panel
    /// and its buttons, a factory) is what the press was meant for.
    /// </summary>
    public bool checkIsFree()
    {
        var camera = Physics.MainCamera;
        if (camera is null)
        {
            isFree = false;
            return false;
        }

        ray = camera.ScreenPointToRay(PointerScreen());
        isFree = !Physics.Raycast(ray, out hit);
        return isFree;
    }

    /// <summary>The empty-well warning: one arrow at a time, shown for two seconds.</summary>
    public IEnumerator<Wait> showRedArrow()
    {
        if (isRedArrowActive)
        {
            yield break;
        }

        isRedArrowActive = true;
        redArrow?.SetActive(true);
        yield return Wait.Seconds(2f);
        redArrow?.SetActive(false);
        isRedArrowActive = false;
    }

    public void playSfx(AudioClip? _sfx) => TapBehaviour.playSfx(Source, _sfx);

    protected override void Awake()
    {
        run = LevelRun.Of(World);
        gc = World.FindWithTag("GameController");
        well = World.FindWithTag("Well");
        level = gc?.GetComponent<GameController>();
        water = well?.GetComponent<WellController>();
    }

    protected override void Update()
    {
        if (run.isPaused)
        {
            return;
        }

        // The ground test casts a ray only for a press; the pointer-following needs none.
        var camera = Physics.MainCamera;
        if (camera is null)
        {
            return;
        }

        var point = camera.ScreenToWorldPoint(PointerScreen() with { Z = 20f });
        Transform.Position = new Vector3(point.X, point.Y, -0.1f);

        if (!Input.PressBegan(out var screen) || level is null || water is null)
        {
            return;
        }

        // A press on a panel over the field (the extra-minute offer) is meant for its buttons, not the ground.
        if (World.Ui.Covers(screen.X, Camera.ScreenHeight - screen.Y))
        {
            return;
        }

        if (point.X < level.plantLimitLeft || point.X > level.plantLimitRight || point.Y < level.plantLimitDown || point.Y > level.plantLimitUp)
        {
            return;
        }

        if (!checkIsFree())
        {
            return;
        }

        // A well already filling needs no paying for: the press is refused with the refusal sound and the pulsing
        // well shakes; the dry-well arrow, which asks for coins, is for a dry well alone.
        if (water.isRecharging)
        {
            playSfx(notPossibleSfx);
            RefusalShake.Play(well);
            return;
        }

        if (water.currentCapacity < 1f)
        {
            playSfx(emptySfx);
            RefusalShake.Play(well);
            if (!isRedArrowActive)
            {
                StartSequence(showRedArrow());
            }

            return;
        }

        if (grass is null)
        {
            // A scene without a patch to plant must not take water for nothing.
            return;
        }

        var patch = Instantiate(grass, new Vector3(point.X, point.Y, -0.05f), new Vector3(0f, 180f, 0f));
        patch.Name = "Grass";
        patch.Tag = "Food";
        water.currentCapacity -= 1f;
        playSfx(grassPlantSfx);
        Log.Log("Grass planted");
    }

    // A finger on the glass is the pointer while it touches; otherwise the mouse.
    private Vector3 PointerScreen() =>
        Input.TouchCount > 0 ? new Vector3(Input.GetTouch(0).Position, 0f) : Input.MousePosition;
}
