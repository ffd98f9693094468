/*
 * Carries the state shared while one level's scene is put together: the world being filled, the
 * level's data, and references to the objects, labels and controllers placed in it. It has no
 * logic of its own; one section stores what it made and a later one reads it, so the order of the
 * sections decides what is available. Nothing checks that order: a reference not yet set reads as
 * null.
 */
using Brambleby.Game.Content;
using Brambleby.Game.Farm;
using Brambleby.Game.Level;
using Brambleby.Game.Storage;
using Brambleby.Platform.Physics;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Scenes;

/// <summary>
/// What a level scene's sections have built so far, so later sections can wire into earlier ones. The
/// components' creation steps run when the whole scene is built, so a section may still set their fields.
/// </summary>
public sealed class LevelSceneParts
{
    /// <summary>
    /// Both are get-only, so the sections holding this object work against the same world and level
    /// throughout.
    /// </summary>
    public LevelSceneParts(World world, LevelData data)
    {
        World = world;
        Data = data;
    }

    public World World { get; }
    public LevelData Data { get; }

    public GameObject? TopBar { get; set; }
    /// <summary>
    /// Arrays start empty rather than null: looping over an unfilled one does nothing, while
    /// indexing into it throws. The setters are independent, so nothing here keeps related arrays
    /// at equal length.
    /// </summary>
    public Renderer[] MissionSlots { get; set; } = [];
    public TextLabel[] MissionCurrent { get; set; } = [];
    public TextLabel[] MissionTarget { get; set; } = [];
    public TextLabel? Clock { get; set; }
    public TextLabel? GoldTime { get; set; }
    public TextLabel? FailTime { get; set; }
    public TextLabel? Money { get; set; }
    public GameObject? PauseButton { get; set; }

    public GameObject[] PetButtons { get; set; } = [];
    public TextLabel[] PetPrices { get; set; } = [];

    public GameObject? WarehouseObject { get; set; }
    public GameObject? WarehouseBar { get; set; }
    public GameObject? HungerArrow { get; set; }
    public GameObject[] CountIcons { get; set; } = [];
    public TextLabel[] CountLabels { get; set; } = [];
    public Renderer[] WarehouseSlots { get; set; } = [];

    public GameObject? OpeningPanel { get; set; }
    public Renderer[] OpeningSlots { get; set; } = [];
    public TextLabel[] OpeningTargets { get; set; } = [];
    public TextLabel? OpeningGoldTime { get; set; }
    public TextLabel? OpeningFailTime { get; set; }

    public GameObject? PausePanel { get; set; }

    public GameObject? FinishPanel { get; set; }
    public Renderer? FinishStatus { get; set; }
    public TextLabel? FinishTitle { get; set; }
    public TextLabel? FinishPrize { get; set; }
    public TextLabel? FinishGoldPrize { get; set; }
    public TextLabel? FinishTotal { get; set; }
    public TextLabel? FinishYourTime { get; set; }
    public TextLabel? FinishGoldTime { get; set; }

    /// <summary>The animals the purchase buttons create: element 0 for "Button-Pet-01", 1 for "Button-Pet-02".</summary>
    public Template[] Pets { get; set; } = [];

    public WellController? Well { get; set; }
    public GameObject? RedArrow { get; set; }
    public PlayerInputManager? FieldInput { get; set; }

    public GameController? Controller { get; set; }
    public PauseManager? Pause { get; set; }
    public HungerController? Warehouse { get; set; }

    public Camera? Camera { get; set; }

    /// <summary>
    /// Setting this swaps the whole array, so a reader that kept the earlier one does not see the
    /// new elements.
    /// </summary>
    public FactoryController[] Factories { get; set; } = [];
    public TruckManager? Truck { get; set; }
}
