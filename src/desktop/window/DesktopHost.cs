using Brambleby.Desktop.Cli;

namespace Brambleby.Desktop.Window;

/// <summary>The Raylib window: samples input, steps the loop, draws the scene.</summary>
public static class DesktopHost
{
    public static int Run(Options options)
    {
        _ = options;
        return 0;
    }
}
