using Brambleby.Platform.Device;
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Prefs;

namespace Brambleby.Platform.Scene;

/// <summary>What a host hands a new world: the seed, the clock source and the services.</summary>
public sealed record WorldOptions
{
    public int Seed { get; init; }
    public Func<DateTime>? UtcNow { get; init; }
    public DebugLog? Log { get; init; }
    public IPreferenceStore? Preferences { get; init; }
    public IDevice? Device { get; init; }
    public AssetCatalog? Assets { get; init; }
    public string? DataFolder { get; init; }
    public bool RethrowExceptions { get; init; }
}
