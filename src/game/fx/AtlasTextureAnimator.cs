using System.Numerics;
using Brambleby.Game.Ads;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Fx;

/// <summary>
/// Loops a sprite sheet of tileX × tileY cells on whatever material the renderer holds, on game time.
/// After <see cref="kill"/> it plays the sheet once more and removes its object on the last cell.
/// </summary>
public sealed class AtlasTextureAnimator : Behaviour
{
    public bool stopAnimation;
    public int tileX = 3;
    public int tileY = 3;
    public int animSpeed = 16;
    public int index;
    public Vector2 size;
    public int uIndex;
    public int vIndex;
    public Vector2 offset;
    public float startTime;
    public bool killFlag;

    // The largest float below 2³¹: its whole part still fits an int.
    private const float MaxWhole = 2_147_483_520f;

    private Renderer? body;
    private int shownWhole = -1;
    private int shownCells;
    private int shownTileX;
    private int shownIndex;
    private int shownU;
    private int shownV;
    private Vector2 shownSize;
    private Vector2 shownOffset;

    /// <summary>Restarts the sheet and removes the object when its last cell shows.</summary>
    public void kill()
    {
        startTime = Clock.Time;
        killFlag = true;
    }

    /// <summary>Restarts the sheet at cell 0.</summary>
    public void reset() => startTime = Clock.Time;

    protected override void Awake()
    {
        index = 0;
        startTime = Clock.Time;
        killFlag = false;
        body = GameObject.GetComponent<Renderer>();
    }

    /// <summary>
    /// (int)(x % cells) without the floating-point remainder, a library call and the animator's largest cost:
    /// for 0 ≤ x &lt; 2³¹ the whole part of x taken modulo cells is the same cell, exactly.
    /// </summary>
    internal static int Cell(float x, int cells) => x is >= 0f and < MaxWhole ? (int)x % cells : (int)(x % cells);

    protected override void Update()
    {
        var cells = tileX * tileY;
        if (cells <= 0)
        {
            return;
        }

        // The cell changes a few times a second: its place on the sheet is worked out again only then.
        var x = (Clock.Time - startTime) * animSpeed;
        var whole = x is >= 0f and < MaxWhole ? (int)x : -1;
        if (whole < 0 || whole != shownWhole || cells != shownCells || tileX != shownTileX)
        {
            shownWhole = whole;
            shownCells = cells;
            shownTileX = tileX;
            shownIndex = whole >= 0 ? whole % cells : Cell(x, cells);
            shownSize = new Vector2(1f / tileX, 1f / tileY);
            shownU = shownIndex % tileX;
            shownV = shownIndex / tileX;
            shownOffset = new Vector2(shownU * shownSize.X, 1f - shownSize.Y - (shownV * shownSize.Y));
        }

        index = shownIndex;
        size = shownSize;
        uIndex = shownU;
        vIndex = shownV;
        offset = shownOffset;
        if (body is not null)
        {
            var material = body.Material;
            material.TextureOffset = offset;
            material.TextureScale = size;
            if (stopAnimation)
            {
                material.TextureOffset = Vector2.Zero;
            }
        }

        if (index == cells - 1 && killFlag)
        {
            Log.Log(GameObject.Name + " has died.");
            LevelAds.ShowPlacement(World, Ads_Type.Fail);
            LevelAds.HideBanner(World);
            Destroy(GameObject);
        }
    }
}
