using Brambleby.Game.Run;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.CareerMap;

/// <summary>
/// How a career map item looks for the player's progress: passed levels carry their flag, best stars and best
/// time; the next one stands open; later ones are padlocked, and the map refuses a tap on them. A locked level
/// won in quick play keeps its record but shows none of it until the career reaches it.
/// </summary>
public sealed class CareerItemLook : Behaviour
{
    /// <summary>The item's picture; a locked level shows <see cref="lockedTexture"/> on it.</summary>
    public Renderer? face;

    public GameObject? lockMarker;
    public GameObject? passedMarker;
    public Renderer? stars;
    public TextLabel? bestTime;

    /// <summary>Pictures of 0 to 3 earned stars.</summary>
    public string[] starTextures = [];

    public string lockedTexture = "";

    public bool Locked { get; private set; }

    protected override void Start()
    {
        var level = GameObject.GetComponent<CareerLevelSetup>()?.levelID ?? 0;
        var advance = CareerProgress.Of(World).userLevelAdvance;
        Locked = level > advance + 1;
        if (Locked && lockedTexture.Length > 0 && face is not null)
        {
            face.Material.MainTexture = lockedTexture;
        }

        lockMarker?.SetActive(Locked);
        passedMarker?.SetActive(level <= advance);
        var best = LevelStars.Best(Prefs, level);
        if (stars is not null)
        {
            stars.GameObject.SetActive(!Locked);
            if (best < starTextures.Length)
            {
                stars.Material.MainTexture = starTextures[best];
            }
        }

        if (bestTime is not null)
        {
            bestTime.Text = !Locked && LevelStars.BestTime(Prefs, level) is { } seconds ? ClockText.Short(seconds) : "";
        }
    }
}
