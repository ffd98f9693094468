using System.Numerics;
using Brambleby.Game.Fx;
using Brambleby.Game.Run;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Level;

/// <summary>
/// A short "+45" or "-50" that rises from the purse and fades whenever the level's coins change: a sale coming
/// home, an animal or a refill bought. A few labels are reused in turn, so a busy farm makes no garbage.
/// Real time drives them, so a change just before a pause still finishes its rise.
/// </summary>
public sealed class CoinPopups : Behaviour
{
    public const float Life = 1.3f;
    public const float Rise = 0.45f;

    public TextLabel[] labels = [];
    public Vector3 origin;
    public Color color = Color.White;

    private const float Gap = 0.3f;

    private float[] age = [];
    private float[] drop = [];
    private int next;
    private int lastMoney;
    private bool seen;
    private LevelRun run = null!;

    /// <summary>The texts in the air right now, oldest first by label order.</summary>
    public IEnumerable<string> Showing()
    {
        for (var i = 0; i < labels.Length; i++)
        {
            if (labels[i].GameObject.ActiveSelf)
            {
                yield return labels[i].Text;
            }
        }
    }

    protected override void Awake()
    {
        run = LevelRun.Of(World);
        age = new float[labels.Length];
        drop = new float[labels.Length];
        foreach (var label in labels)
        {
            label.GameObject.SetActive(false);
        }
    }

    protected override void Update()
    {
        var money = run.playerMoney;
        if (!seen)
        {
            // The purse is set when the level opens; that is no change the player made.
            seen = true;
            lastMoney = money;
        }
        else if (money != lastMoney)
        {
            Pop(money - lastMoney);
            lastMoney = money;
        }

        var dt = RealTime.deltaTime(World);
        for (var i = 0; i < labels.Length; i++)
        {
            var label = labels[i];
            if (!label.GameObject.ActiveSelf)
            {
                continue;
            }

            age[i] += dt;
            var t = age[i] / Life;
            if (t >= 1f)
            {
                label.GameObject.SetActive(false);
                continue;
            }

            label.Transform.Position = origin + new Vector3(0f, (Rise * t) - drop[i], 0f);
            label.Color = color.WithAlpha(t < 0.6f ? 1f : 1f - ((t - 0.6f) / 0.4f));
        }
    }

    private void Pop(int delta)
    {
        if (labels.Length == 0)
        {
            return;
        }

        var i = next;
        next = (next + 1) % labels.Length;

        // Two changes close together (a purchase and a sale) stack instead of printing over each other.
        var below = 0f;
        for (var k = 0; k < labels.Length; k++)
        {
            if (k != i && labels[k].GameObject.ActiveSelf && (Rise * age[k] / Life) - drop[k] < Gap + below)
            {
                below = MathF.Max(below, drop[k] + Gap - (Rise * age[k] / Life));
            }
        }

        drop[i] = MathF.Max(0f, below);
        var label = labels[i];
        label.Text = delta > 0 ? "+" + delta : delta.ToString();
        label.Color = color;
        label.Transform.Position = origin - new Vector3(0f, drop[i], 0f);
        age[i] = 0f;
        label.GameObject.SetActive(true);
    }
}
