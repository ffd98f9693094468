namespace Brambleby.Platform.Scene;

/// <summary>The per-kind lists of the world a component sits in besides the list of all components.</summary>
[Flags]
internal enum ComponentKinds
{
    None = 0,
    Update = 1,
    Press = 2,
    Renderer = 4,
    Label = 8,
    Widget = 16,
    Collider = 32,
    Camera = 64,
    Listener = 128,
}
