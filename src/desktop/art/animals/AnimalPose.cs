namespace Brambleby.Desktop.Art.Animals;

/// <summary>One cell of an animal sheet: where the legs, head and body are, and how far it has faded.</summary>
public readonly record struct AnimalPose
{
    /// <summary>Walk cycle in turns (0..1); legs swing and the head bobs with it.</summary>
    public float Step { get; init; }

    /// <summary>How far legs swing, 0 standing.</summary>
    public float Stride { get; init; }

    /// <summary>0 head up, 1 head down at the ground (pecking, grazing).</summary>
    public float HeadDown { get; init; }

    /// <summary>Small chewing or pecking wobble of the head, in design units.</summary>
    public float Chew { get; init; }

    /// <summary>0 standing, 1 lying on its side (the fall of the death sheet).</summary>
    public float Fall { get; init; }

    public float Opacity { get; init; }

    public bool EyesClosed { get; init; }

    public static AnimalPose Walk(int cell, int cells) => new() { Step = cell / (float)cells, Stride = 1f, Opacity = 1f };

    /// <summary>Two dips per pass, so the loop joins up at its ends.</summary>
    public static AnimalPose Eat(int cell, int cells)
    {
        var t = cell / (float)cells;
        var dip = 0.5f - (0.5f * MathF.Cos(t * MathF.PI * 4f));
        return new AnimalPose { HeadDown = 0.25f + (0.75f * dip), Chew = MathF.Sin(t * MathF.PI * 8f), Opacity = 1f };
    }

    /// <summary>A gentle topple: slow at first, settling at the end, fading but still plain at the last cell.</summary>
    public static AnimalPose Death(int cell, int cells)
    {
        var t = cell / (float)(cells - 1);
        var fall = t * t * (3f - (2f * t));
        return new AnimalPose { Fall = fall, Opacity = 1f - (0.5f * t), EyesClosed = t > 0.3f };
    }
}
