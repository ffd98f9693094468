using Brambleby.Game.Content;
using Brambleby.Game.Run;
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

    /// <summary>The level's missions, handed over by the scene that builds the level.</summary>
    public MissionConfig[] missions = [];

    private int shownAmount = -1;
    private LevelRun run = null!;
    private HungerStock stock = null!;

    /// <summary>The slot of the mission the next sale would set back, or −1.</summary>
    public int WarnedMission { get; private set; } = -1;

    /// <summary>The first mission (slot order) whose product the warehouse holds, or −1: a sale would take its pieces.</summary>
    public static int MissionAtRisk(MissionConfig[] missions, HungerStock stock)
    {
        for (var i = 0; i < missions.Length; i++)
        {
            var product = MissionWords.ProductOf(missions[i].missionType);
            if (product != 0 && stock.checkItemAvailability(product) > 0)
            {
                return i;
            }
        }

        return -1;
    }

    protected override void Awake()
    {
        run = LevelRun.Of(World);
        stock = HungerStock.Of(World);
    }

    protected override void Update()
    {
        var value = stock.value();
        var atHome = truckCollider is not { Enabled: false };
        var show = value > 0 && atHome && !run.gameIsFinished;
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

        var missions = this.missions;
        var risk = MissionAtRisk(missions, stock);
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
