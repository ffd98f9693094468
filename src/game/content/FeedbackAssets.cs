/*
 * Ties each picture name to a fixed size and passes both to an AssetCatalog when Declare runs.
 * GameAssets lists the same names with equal sizes, so a change on one side has to be repeated on
 * the other.
 */
using Brambleby.Platform.Hosting;

namespace Brambleby.Game.Content;

/// <summary>Pictures of the farm's answers to the player: met missions, hungry animals, the truck's tag, the guide.</summary>
public static class FeedbackAssets
{
    public const string MissionSlotMet = "mission_slot_met";
    public const string MissionTick = "mission_tick";
    public const string ThoughtBubble = "thought_bubble_grass";
    public const string TruckWarning = "truck_warning";
    public const string GridBack = "warehouse_grid_back";
    public const string GuideHand = "guide_hand";
    public const string GuideBubble = "guide_bubble";

    public static void Declare(AssetCatalog assets)
    {
        assets.DeclareTexture(MissionSlotMet, 96, 96);
        assets.DeclareTexture(MissionTick, 48, 48);
        assets.DeclareTexture(ThoughtBubble, 80, 72);
        assets.DeclareTexture(TruckWarning, 64, 64);
        assets.DeclareTexture(GridBack, 220, 144);
        assets.DeclareTexture(GuideHand, 64, 80);
        // Width comes before height: the bubble is a strip 480 wide and 72 high.
        assets.DeclareTexture(GuideBubble, 480, 72);
    }
}
