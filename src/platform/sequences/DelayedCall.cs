using System.Reflection;
using Brambleby.Platform.Scene;

namespace Brambleby.Platform.Sequences;

/// <summary>An operation of a component called by name once game time reaches <see cref="DueTime"/>.</summary>
internal readonly record struct DelayedCall(Component Owner, MethodInfo Method, double DueTime);
