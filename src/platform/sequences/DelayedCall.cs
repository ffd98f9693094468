using Brambleby.Platform.Scene;

namespace Brambleby.Platform.Sequences;

/// <summary>An operation of a component, known by its name, called once game time reaches <see cref="DueTime"/>.</summary>
internal readonly record struct DelayedCall(Component Owner, string Name, Action Run, double DueTime);
