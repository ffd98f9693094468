/*
 * Registers the six chicken and cow sheets, each as a callback that paints once it is handed a
 * sketch. Sheet9 lets Sheet.Paint aim the sketch at one cell after another, makes the pose for
 * that index and passes it through Faded to the animal's Draw. Walking, eating and dying share one
 * Draw per animal, because the pose carries the whole difference.
 */
using Brambleby.Desktop.Art.Drawing;
using Brambleby.Game.Content;

namespace Brambleby.Desktop.Art.Animals;

/// <summary>The animal sheets: 3 × 3 cells each for walking, eating and dying, all facing left.</summary>
public static class AnimalArt
{
    public const int Columns = 3;
    public const int Rows = 3;
    public const float Design = 100f;

    public static void Register(ArtRegistry r)
    {
        r.Add(GameAssets.ChickenWalkSheet, k => Sheet9(k, AnimalPose.Walk, Chicken.Draw));
        r.Add(GameAssets.ChickenEatSheet, k => Sheet9(k, AnimalPose.Eat, Chicken.Draw));
        r.Add(GameAssets.ChickenDeathSheet, k => Sheet9(k, AnimalPose.Death, Chicken.Draw));
        r.Add(GameAssets.CowWalkSheet, k => Sheet9(k, AnimalPose.Walk, Cow.Draw));
        r.Add(GameAssets.CowEatSheet, k => Sheet9(k, AnimalPose.Eat, Cow.Draw));
        r.Add(GameAssets.CowDeathSheet, k => Sheet9(k, AnimalPose.Death, Cow.Draw));
    }

    /// <summary>Draws a faded pose in a layer first, so overlapping parts fade as one animal.</summary>
    public static void Faded(Sketch k, AnimalPose pose, Action<Sketch, AnimalPose> draw)
    {
        // Walk, eat and the first death cell have opacity 1 and paint directly; the last death
        // cell, at 0.5, takes the layer.
        if (pose.Opacity >= 0.999f)
        {
            draw(k, pose);
            return;
        }

        var layer = k.Layer();
        draw(layer, pose);
        k.Composite(layer, pose.Opacity);
        layer.Release();
    }

    private static void Sheet9(Sketch k, Func<int, int, AnimalPose> pose, Action<Sketch, AnimalPose> draw) =>
        Sheet.Paint(k, Columns, Rows, Design, Design, (s, i) => Faded(s, pose(i, Columns * Rows), draw));
}
