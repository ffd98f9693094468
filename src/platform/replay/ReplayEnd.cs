namespace Brambleby.Platform.Replay;

/// <summary>
/// The last record: why the recording stopped, after how many frames of the game, the world's hash then, the
/// outcome line the run gave, and the error line when an exception stopped it.
/// </summary>
public sealed record ReplayEnd(ReplayEndReason Reason, long Frames, ulong Hash, string Outcome, string Error);
