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

    private Renderer? body;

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
    internal static int Cell(float x, int cells) => x is >= 0f and < 2_147_483_520f ? (int)x % cells : (int)(x % cells);

    protected override void Update()
    {
        var cells = tileX * tileY;
        if (cells <= 0)
        {
            return;
        }

        index = Cell((Clock.Time - startTime) * animSpeed, cells);
        size = new Vector2(1f / tileX, 1f / tileY);
        uIndex = index % tileX;
        vIndex = index / tileX;
        offset = new Vector2(uIndex * size.X, 1f - size.Y - (vIndex * size.Y));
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
