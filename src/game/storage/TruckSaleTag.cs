using Brambleby.Game.Content;
using Brambleby.Game.Level;
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Physics;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Storage;

/// <summary>
/// The farm truck's tag: what a sale would pay right now, and a warning with the mission's picture when the sale
/// would carry off pieces that a product mission counts in the warehouse. Hidden while there is nothing to sell
/// and while the truck is out on a trip.
/// </summary>
public sealed class TruckSaleTag : Behaviour
{
    public GameObject? tag;
    public TextLabel? amountText;
    public GameObject? warning;
    public Renderer? warningPicture;
    public TextureInfo[] missionPictures = [];
    public BoxCollider? truckCollider;

    private int shownAmount = -1;

    /// <summary>The slot of the mission the next sale would set back, or −1.</summary>
    public int WarnedMission { get; private set; } = -1;

    /// <summary>What the truck would be paid for the warehouse as it stands.</summary>
    public static int SaleValue()
    {
        var total = 0;
        var list = HungerController.availableProductIDs;
        for (var i = 0; i < list.Count; i++)
        {
            total += (int)list[i].Z;
        }

        return total;
    }

    /// <summary>The first mission (slot order) whose product the warehouse holds, or −1: a sale would take its pieces.</summary>
    public static int MissionAtRisk(MissionConfig[] missions)
    {
        for (var i = 0; i < missions.Length; i++)
        {
            var product = MissionWords.ProductOf(missions[i].missionType);
            if (product != 0 && HungerController.checkItemAvailability(product) > 0)
            {
                return i;
            }
        }

        return -1;
    }

    protected override void Update()
    {
        var value = SaleValue();
        var atHome = truckCollider is not { Enabled: false };
        var show = value > 0 && atHome && !GameController.gameIsFinished;
        tag?.SetActive(show);
        if (!show)
        {
            WarnedMission = -1;
            warning?.SetActive(false);
            return;
        }

        if (value != shownAmount && amountText is not null)
        {
            shownAmount = value;
            amountText.Text = value.ToString();
        }

        var missions = GameController._Gcinstance?.missions ?? [];
        var risk = MissionAtRisk(missions);
        if (risk != WarnedMission)
        {
            WarnedMission = risk;
            warning?.SetActive(risk >= 0);
            if (risk >= 0 && warningPicture is not null)
            {
                var kind = (int)missions[risk].missionType;
                warningPicture.Material.MainTexture = kind >= 0 && kind < missionPictures.Length ? missionPictures[kind] : "";
            }
        }
    }
}
