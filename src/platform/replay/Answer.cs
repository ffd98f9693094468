namespace Brambleby.Platform.Replay;

/// <summary>One answer from outside, as a number: ticks, a float's bits or a flag (see <see cref="AnswerKind"/>).</summary>
public readonly record struct Answer(AnswerKind Kind, long Value);
