namespace Brambleby.Platform.Scene;

/// <summary>
/// A rule in the update walk, with its creation order beside it (the walk's list is kept in that order and searched
/// by it without a visit to each rule) and the level time before which its step is left out (see
/// <see cref="Behaviour.DozeUpdates"/>).
/// </summary>
internal struct WalkEntry(Component rule)
{
    public Component Rule = rule;
    public long Order = rule.CreationOrder;
    public float DozeUntil;

    /// <summary>Searches the walk's list by creation order.</summary>
    public readonly struct ByOrder : IOrderKey<WalkEntry>
    {
        public static long Of(WalkEntry item) => item.Order;
    }
}
