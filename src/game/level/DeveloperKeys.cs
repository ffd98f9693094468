using Brambleby.Platform.Scene;

namespace Brambleby.Game.Level;

/// <summary>
/// Whether the developer keys act: M (a thousand coins), D (every animal dies) and R on release (restart).
/// A host turns them on with <c>--dev-keys</c>; normal play, and a world that never says, has them off.
/// </summary>
public sealed record DeveloperKeys(bool Enabled)
{
    public static void Enable(World world) => world.Services.Set(new DeveloperKeys(true));

    /// <summary>Asked only once a developer key was released, so quiet frames do no lookup.</summary>
    public static bool On(World world) => world.Services.TryGet<DeveloperKeys>()?.Enabled == true;
}
