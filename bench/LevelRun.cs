using Brambleby.Game.Autoplay;

namespace Brambleby.Bench;

/// <summary>One level played once: by which hand, under which seed, and how it ended.</summary>
public readonly record struct LevelRun(int Level, int Seed, AutoplayProfile Profile, bool Won, int Seconds, bool Gold);
