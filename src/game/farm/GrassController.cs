using System.Numerics;
using Brambleby.Game.Fx;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;
using Brambleby.Platform.Sequences;

namespace Brambleby.Game.Farm;

/// <summary>
/// A grass patch: grows through its 4 × 4 sheet in about a second, then shows one of five frames for what is
/// left of it, and removes itself once eaten down to nothing (three meals of 40 from 100).
/// </summary>
public sealed class GrassController : Behaviour
{
    private float healthLeft = 100f;
    public int tileX = 4;
    public int tileY = 4;
    public int animSpeed = 16;
    public float startTime;
    public int index;
    public Vector2 size;
    public int uIndex;
    public int vIndex;
    public Vector2 offset;
    public Vector2[] materialOffset = new Vector2[5];

    private Renderer? body;
    private bool grown;

    /// <summary>What is left of the patch, 0 to 100; a change wakes the per-frame rule, which shows it.</summary>
    public float health
    {
        get => healthLeft;
        set
        {
            healthLeft = value;
            WakeUpdates();
        }
    }

    /// <summary>The growth animation: frame by frame until the last cell of the sheet has shown.</summary>
    public IEnumerator<Wait> Animate()
    {
        var last = (tileX * tileY) - 1;
        while (true)
        {
            if (index >= last)
            {
                grown = true;
                yield break;
            }

            index = AtlasTextureAnimator.Cell((Clock.Time - startTime) * animSpeed, tileX * tileY);
            PlaceFrame(index);
            if (index == last)
            {
                grown = true;
                yield break;
            }

            yield return Wait.NextFrame;
        }
    }

    /// <summary>The health frame for a health value: 0 for [0, 20) up to 4 for [80, 100]; −1 outside 0..100.</summary>
    public static int HealthFrame(float health)
    {
        if (health < 0f || health > 100f)
        {
            return -1;
        }

        return health >= 80f ? 4 : health >= 60f ? 3 : health >= 40f ? 2 : health >= 20f ? 1 : 0;
    }

    protected override void Awake()
    {
        // Frames 0, 3, 7, 11 and 15 of the sheet: bare ground up to full grass.
        materialOffset[0] = new Vector2(0f, 0.75f);
        materialOffset[1] = new Vector2(0.75f, 0.75f);
        materialOffset[2] = new Vector2(0.75f, 0.5f);
        materialOffset[3] = new Vector2(0.75f, 0.25f);
        materialOffset[4] = new Vector2(0.75f, 0f);
        body = GameObject.GetComponent<Renderer>();
    }

    protected override void Start()
    {
        startTime = Clock.Time;
        StartSequence(Animate());
    }

    protected override void Update()
    {
        if (Clock.Time > startTime + 1f)
        {
            var frame = HealthFrame(health);
            if (frame >= 0 && body is not null)
            {
                body.Material.TextureOffset = materialOffset[frame];
            }

            // Grown and shown: the next frames would only show the same again, until the health changes.
            if (grown && health > 0f)
            {
                SleepUpdates();
            }
        }

        if (health <= 0f)
        {
            Destroy(GameObject);
        }
    }

    private void PlaceFrame(int frame)
    {
        size = new Vector2(1f / tileX, 1f / tileY);
        uIndex = frame % tileX;
        vIndex = frame / tileX;
        offset = new Vector2(uIndex * size.X, 1f - size.Y - (vIndex * size.Y));
        if (body is not null)
        {
            body.Material.TextureOffset = offset;
            body.Material.TextureScale = size;
        }
    }
}
