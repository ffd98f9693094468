using System.Numerics;
using Brambleby.Game.Content;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Scenes.FarmLevel;

/// <summary>The two animal purchase buttons on the left of the field, each with its price tag below.</summary>
public static class PetButtonSection
{
    // Wide enough that three figures fit the tag's slot beside its coin, in the picture's own proportions.
    private static readonly Vector2 TagSize = new(1.2f, 1.2f * GameAssets.PriceTag.Height / GameAssets.PriceTag.Width);
    private const float TagDrop = 0.8f;

    public static PetButtonParts Build(World world)
    {
        const float z = LevelDepth.Screen;
        var looks = new[] { GameAssets.ChickenButtonOn, GameAssets.CowButtonOn };
        var buttons = new GameObject[2];
        var tags = new GameObject[2];
        var prices = new TextLabel[2];
        for (var i = 0; i < 2; i++)
        {
            var y = 1.0f - (i * 1.9f);
            buttons[i] = SceneKit.Button(world, "Button-Pet-0" + (i + 1), looks[i], new Vector3(-5.3f, y, z), new Vector2(1.1f, 1.1f));
            tags[i] = SceneKit.Sprite(world, "PetPriceTag-" + i, GameAssets.PriceTag, new Vector3(-5.3f, y - TagDrop, z), TagSize);
            // The price sits on the tag's light slot, right of the coin painted at the tag's left.
            prices[i] = SceneKit.Label(world, "PetPrice-" + i, "", new Vector3(-5.3f + PriceTagSlot.Offset(GameAssets.PriceTag, TagSize.X), y - TagDrop, z - 0.05f), 0.26f, color: TextColors.Ink);
            prices[i].MaxWidth = PriceTagSlot.Width(GameAssets.PriceTag, TagSize.X);
        }

        return new PetButtonParts(buttons, tags, prices);
    }
}
