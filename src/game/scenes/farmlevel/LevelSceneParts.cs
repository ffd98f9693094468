using Brambleby.Game.Content;
using Brambleby.Platform.Physics;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Scenes.FarmLevel;

/// <summary>Everything a level scene's sections made, section by section, for whoever builds on top of a level (tests, benches).</summary>
public sealed record LevelSceneParts(
    World World,
    LevelData Data,
    Camera Camera,
    TopBarParts TopBar,
    PetButtonParts PetButtons,
    WarehouseParts Warehouse,
    PanelParts Panels,
    FarmParts Farm,
    FactoryParts Factories,
    TruckParts Truck,
    LevelRulesParts Rules);
