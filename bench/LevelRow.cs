using Brambleby.Game.Content;

namespace Brambleby.Bench;

/// <summary>A row of the level table: the level, the one before it, what it introduces, and both hands' runs.</summary>
public sealed record LevelRow(LevelData Level, LevelData? Previous, string Introduces, string? ShorterBecause, LevelRunStats Perfect, LevelRunStats Human);
