namespace Brambleby.Platform.Scene;

/// <summary>
/// The objects carrying one tag, in creation order, and how many of them are switched off or removed: while none
/// is, the list itself is the answer to a search for the tag, without a look at each object.
/// </summary>
internal sealed class TagList : List<GameObject>
{
    public int Dormant { get; set; }
}
