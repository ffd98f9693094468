namespace Brambleby.Platform.Scene;

/// <summary>
/// A rule in the update walk and the level time before which its step is left out (see
/// <see cref="Behaviour.DozeUpdates"/>): what the walk reads of every entry, without a visit to the rule.
/// </summary>
internal struct WalkEntry(Component rule)
{
    public Component Rule = rule;
    public float DozeUntil;
}
