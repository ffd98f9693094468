using Brambleby.Game.Level;
using Brambleby.Game.Storage;

namespace Brambleby.Game.Scenes.FarmLevel;

/// <summary>The level's rules: the level controller, the warehouse's rules and the pause manager.</summary>
public sealed record LevelRulesParts(GameController Controller, HungerController Warehouse, PauseManager Pause);
