using System.Numerics;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Fx;

/// <summary>
/// Loops a sprite sheet of tileX × tileY cells on whatever material the renderer holds, on game time.
/// After <see cref="kill"/> it plays the sheet once more and removes its object on the last cell, after doing what
/// its owner handed it for that moment (<see cref="atLastCell"/>: an animal asks for its death ad).
/// Between cells a frame has nothing to write unless one of its fields, the renderer's material or the part of
/// the sheet that material shows was written by someone: so it dozes until the next cell is due (its step left out
/// of the walk), and each such write wakes it and is noted, and only then, or on a new cell, does it write again.
/// </summary>
public sealed class AtlasTextureAnimator : Behaviour
{
    // The largest float below 2³¹: its whole part still fits an int.
    private const float MaxWhole = 2_147_483_520f;

    // A doze's end stepped down this many floats at most to fall inside the cell; past that the sheet stays awake.
    private const int DozeSteps = 16;

    // Cell counts a float holds exactly; a sheet this far on (twelve days at 16 cells a second) stays awake.
    private const int ExactWholes = 1 << 24;

    private bool stop;
    private int tilesX = 3;
    private int tilesY = 3;
    private int speed = 16;
    private int cellIndex;
    private Vector2 cellSize;
    private int cellU;
    private int cellV;
    private Vector2 cellOffset;
    private float start;
    private bool killing;
    private bool fieldsChanged;

    private Renderer? body;
    private int shownWhole = -1;
    private int shownCells;
    private int shownTileX;
    private int shownIndex;
    private int shownU;
    private int shownV;
    private Vector2 shownSize;
    private Vector2 shownOffset;

    public bool stopAnimation
    {
        get => stop;
        set => Set(ref stop, value);
    }

    public int tileX
    {
        get => tilesX;
        set => Set(ref tilesX, value);
    }

    public int tileY
    {
        get => tilesY;
        set => Set(ref tilesY, value);
    }

    public int animSpeed
    {
        get => speed;
        set => Set(ref speed, value);
    }

    public int index
    {
        get => cellIndex;
        set => Set(ref cellIndex, value);
    }

    public Vector2 size
    {
        get => cellSize;
        set => Set(ref cellSize, value);
    }

    public int uIndex
    {
        get => cellU;
        set => Set(ref cellU, value);
    }

    public int vIndex
    {
        get => cellV;
        set => Set(ref cellV, value);
    }

    public Vector2 offset
    {
        get => cellOffset;
        set => Set(ref cellOffset, value);
    }

    public float startTime
    {
        get => start;
        set => Set(ref start, value);
    }

    public bool killFlag
    {
        get => killing;
        set => Set(ref killing, value);
    }

    /// <summary>What the owner does as the last cell of a killed sheet shows, just before the object goes.</summary>
    public Action? atLastCell;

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

    /// <summary>
    /// The level time the sheet may doze until while its whole cell count stays <paramref name="whole"/>: a time whose
    /// cell count, worked out as a frame works it out, is still below the next, so every frame before it shows this
    /// cell. Infinity when the sheet stands still; NaN when no such time lies ahead.
    /// </summary>
    internal static float NextCellTime(float now, float startTime, int animSpeed, int whole)
    {
        if (animSpeed == 0)
        {
            return float.PositiveInfinity;
        }

        if (animSpeed < 0 || whole is < 0 or >= ExactWholes)
        {
            return float.NaN;
        }

        var next = whole + 1;
        var at = startTime + (next / (float)animSpeed);
        for (var i = 0; i < DozeSteps && at > now; i++)
        {
            if ((at - startTime) * animSpeed < next)
            {
                return at;
            }

            at = MathF.BitDecrement(at);
        }

        return float.NaN;
    }

    protected override void Update()
    {
        var cells = tilesX * tilesY;
        if (cells <= 0)
        {
            return;
        }

        // The cell changes a few times a second: its place on the sheet is worked out again only then.
        var now = Clock.Time;
        var x = (now - start) * speed;
        var whole = x is >= 0f and < MaxWhole ? (int)x : -1;
        if (whole >= 0 && whole == shownWhole && !killing && !fieldsChanged && cells == shownCells && tilesX == shownTileX
            && (body is null || !TakeLookChange()))
        {
            // The same cell, and everything it writes still stands as it left it: writing it again changes nothing.
            return;
        }

        if (whole < 0 || whole != shownWhole || cells != shownCells || tilesX != shownTileX)
        {
            shownWhole = whole;
            shownCells = cells;
            shownTileX = tilesX;
            shownIndex = whole >= 0 ? whole % cells : Cell(x, cells);
            shownSize = new Vector2(1f / tilesX, 1f / tilesY);
            shownU = shownIndex % tilesX;
            shownV = shownIndex / tilesX;
            shownOffset = new Vector2(shownU * shownSize.X, 1f - shownSize.Y - (shownV * shownSize.Y));
        }

        cellIndex = shownIndex;
        cellSize = shownSize;
        cellU = shownU;
        cellV = shownV;
        cellOffset = shownOffset;
        fieldsChanged = false;
        if (body is not null)
        {
            var material = body.Material;
            material.TextureOffset = cellOffset;
            material.TextureScale = cellSize;
            if (stop)
            {
                material.TextureOffset = Vector2.Zero;
            }

            // From here on a change by anyone else is noted; its own writes above do not count.
            WatchLook(body);
            TakeLookChange();
        }

        if (cellIndex == cells - 1 && killing)
        {
            Log.Log(GameObject.Name + " has died.");
            atLastCell?.Invoke();
            Destroy(GameObject);
            return;
        }

        // Until the next cell every frame would write the same again: its step is left out until then.
        var until = killing ? float.NaN : NextCellTime(now, start, speed, whole);
        if (!float.IsNaN(until))
        {
            DozeUpdates(until);
        }
    }

    private void Set<T>(ref T field, T value)
    {
        field = value;
        fieldsChanged = true;
        WakeUpdates();
    }
}
