using Brambleby.Platform.Scene;

namespace Brambleby.Platform.Audio;

/// <summary>The ears of the scene, on its camera. With no enabled listener nothing is heard.</summary>
public sealed class AudioListener : Component
{
}
