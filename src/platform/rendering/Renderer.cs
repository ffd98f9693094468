using Brambleby.Platform.Scene;

namespace Brambleby.Platform.Rendering;

/// <summary>Draws its object as a quad of |scale| world units, mirrored where a scale component is negative.</summary>
public sealed class Renderer : Component
{
    private int sortingOrder;
    private Material material = new();

    /// <summary>Another material put on wakes the rule that watches this renderer's look (see <see cref="Behaviour.WatchLook"/>).</summary>
    public Material Material
    {
        get => material;
        set
        {
            if (!ReferenceEquals(material, value))
            {
                material = value;
                Touch(LookWatcher);
            }
        }
    }

    internal Component? LookWatcher { get; set; }

    /// <summary>Breaks ties between quads at the same depth; higher draws later (the tap test's ties go the same way).</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            sortingOrder = value;
            if (IsAttached && GameObject.ColliderCount > 0)
            {
                World.Physics.Changed();
            }
        }
    }
}
