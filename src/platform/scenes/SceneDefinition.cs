using Brambleby.Platform.Scene;

namespace Brambleby.Platform.Scenes;

/// <summary>A scene of the build order: its name and the builder that creates its objects.</summary>
public sealed record SceneDefinition(string Name, Action<World> Build);
