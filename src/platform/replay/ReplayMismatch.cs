namespace Brambleby.Platform.Replay;

/// <summary>
/// Where a replay first went another way than its recording: at a checkpoint (numbered from 1; 0 for the end), in
/// a frame, with what differed.
/// </summary>
public sealed record ReplayMismatch(int Checkpoint, long Frame, double Seconds, string What);
