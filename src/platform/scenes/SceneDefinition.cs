using Brambleby.Platform.Scene;

namespace Brambleby.Platform.Scenes;

/// <summary>
/// A scene of the build order: its name, the builder that creates its objects and, for a scene made from a file
/// that is read when first wanted, whether it can be loaded (null: always).
/// </summary>
public sealed record SceneDefinition(string Name, Action<World> Build, Func<bool>? Playable = null);
