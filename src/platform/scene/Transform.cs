using System.Numerics;

namespace Brambleby.Platform.Scene;

/// <summary>
/// Position, rotation and scale of an object relative to its parent. A child's world position is the parent's
/// position plus its local position scaled by the parent's scale (rotations add up but do not turn children:
/// the farm is flat and nothing spins its children).
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Vector3 localEulerAngles;
    private Vector3 localScale = Vector3.One;

    // Boxes and cameras on this object and on everything under it: only a move of a transform with some can change
    // what a tap test finds. Kept here, so that a move reads no other object.
    private int boxesBelow;

    internal Transform(GameObject gameObject)
    {
        GameObject = gameObject;
    }

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }

    /// <summary>A box or a camera is on this object or under it: only then can moving or switching it change a tap test.</summary>
    internal bool CarriesBoxes => boxesBelow > 0;
    public int ChildCount => children.Count;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            Moved();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => localEulerAngles;
        set
        {
            localEulerAngles = value;
            Moved();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            Moved();
            Component.Touch(ScaleWatcher);
        }
    }

    /// <summary>A rule that follows this scale and may sleep meanwhile: a write to it wakes the rule.</summary>
    internal Component? ScaleWatcher { get; set; }

    public Vector3 Position
    {
        get => Parent is null ? LocalPosition : Parent.Position + (Parent.LossyScale * LocalPosition);
        set => LocalPosition = Parent is null ? value : SafeDivide(value - Parent.Position, Parent.LossyScale);
    }

    public Vector3 EulerAngles
    {
        get => Parent is null ? LocalEulerAngles : Parent.EulerAngles + LocalEulerAngles;
        set => LocalEulerAngles = Parent is null ? value : value - Parent.EulerAngles;
    }

    public Vector3 LossyScale => Parent is null ? LocalScale : Parent.LossyScale * LocalScale;

    public Transform GetChild(int index) => children[index];

    /// <summary>The direct child with this name, or null.</summary>
    public Transform? Find(string name)
    {
        foreach (var child in children)
        {
            if (child.GameObject.Name == name)
            {
                return child;
            }
        }

        return null;
    }

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{GameObject.Name}' cannot become its own descendant.");
            }
        }

        var position = Position;
        var euler = EulerAngles;
        var wasActive = GameObject.ActiveInHierarchy;
        Parent?.children.Remove(this);
        Parent?.AddBoxes(-boxesBelow);
        Parent = parent;
        parent?.children.Add(this);
        parent?.AddBoxes(boxesBelow);
        GameObject.RefreshActive();
        Moved();
        if (worldPositionStays)
        {
            Position = position;
            EulerAngles = euler;
        }

        // Under an inactive parent is switched off, out from under one is switched on, as SetActive would do.
        var isActive = GameObject.ActiveInHierarchy;
        if (wasActive != isActive)
        {
            GameObject.World.OnActiveChanged(GameObject, isActive);
        }
    }

    internal void DetachFromParent()
    {
        Parent?.children.Remove(this);
        Parent?.AddBoxes(-boxesBelow);
        Parent = null;
        GameObject.RefreshActive();
        Moved();
    }

    /// <summary>Counts boxes (and cameras) added to (or, negative, taken from) this object's part of the tree, up to its root.</summary>
    internal void AddBoxes(int count)
    {
        if (count == 0)
        {
            return;
        }

        for (var t = this; t is not null; t = t.Parent)
        {
            t.boxesBelow += count;
        }
    }

    // Only a move that carries a box along can change what a tap test finds.
    private void Moved()
    {
        if (CarriesBoxes)
        {
            GameObject.World.Physics.Changed();
        }
    }

    private static Vector3 SafeDivide(Vector3 a, Vector3 b) => new(
        b.X == 0 ? 0 : a.X / b.X,
        b.Y == 0 ? 0 : a.Y / b.Y,
        b.Z == 0 ? 0 : a.Z / b.Z);
}
