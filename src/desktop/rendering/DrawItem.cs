namespace Brambleby.Desktop.Rendering;

/// <summary>One quad or label of a frame, sorted far to near before drawing.</summary>
internal readonly record struct DrawItem(float Z, int SortingOrder, int Sequence, bool IsLabel, int Index);
