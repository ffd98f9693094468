using Brambleby.Platform.Scene;

namespace Brambleby.Platform.Hosting;

/// <summary>
/// A host-side service that runs at the start of every frame, after the clock has advanced and before any
/// component starts: the place where outside events (ad networks) reach the game thread.
/// </summary>
public interface IFrameHook
{
    void BeginFrame(World world);
}
