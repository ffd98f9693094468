using System.Numerics;
using Brambleby.Platform.Input;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.CareerMap;

/// <summary>
/// Scrolls the career map up and down: the mouse wheel moves it a notch at a time and a drag carries it with
/// the pointer. A press that moved more than a few pixels is a drag, and its release is not a tap.
/// </summary>
public sealed class MapScroller : Behaviour
{
    public const float PixelsPerUnit = 100f;

    /// <summary>The object that holds the path and the items; its y is the scroll position.</summary>
    public Transform? content;

    public float minY;
    public float maxY;

    /// <summary>World units per wheel notch.</summary>
    public float notch = 0.8f;

    /// <summary>A dialog over the map: while it is up, the map stands still.</summary>
    public GameObject? heldBy;

    private PointerDrag drag;
    private float pressContentY;

    public float Position => content?.LocalPosition.Y ?? 0f;

    /// <summary>Scrolls so that a point of the content (in its own units) stands at this height on the screen.</summary>
    public void Show(float contentY, float screenY) => SetPosition(screenY - contentY);

    public void SetPosition(float y)
    {
        if (content is null)
        {
            return;
        }

        var p = content.LocalPosition;
        content.LocalPosition = new Vector3(p.X, Math.Clamp(y, minY, maxY), p.Z);
    }

    protected override void Update()
    {
        if (heldBy is { ActiveInHierarchy: true })
        {
            drag.Release();
            return;
        }

        if (Input.ScrollDelta != 0f)
        {
            // The wheel turned away shows the levels further along, which lie higher up.
            SetPosition(Position - (Input.ScrollDelta * notch));
        }

        drag.Step(Input);
        if (drag.Began)
        {
            pressContentY = Position;
        }
        else if (drag.Moved is { } moved)
        {
            SetPosition(pressContentY + (moved / PixelsPerUnit));
        }
    }
}
