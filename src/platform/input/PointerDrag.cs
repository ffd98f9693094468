namespace Brambleby.Platform.Input;

/// <summary>
/// An up-and-down drag by the mouse or the first finger. A press becomes a drag once the input says so (it moved more
/// than <see cref="Threshold"/> pixels), and the drag follows the pointer for as long as the press is held.
/// </summary>
public struct PointerDrag
{
    public const float Threshold = 12f;

    private bool pressed;
    private float pressY;

    /// <summary>True from the moment a press became a drag until the next press.</summary>
    public bool Dragged { get; private set; }

    /// <summary>True in the frame a press began: the owner notes where its content stood.</summary>
    public bool Began { get; private set; }

    /// <summary>While a drag goes on, the pointer's travel since the press in screen pixels (up is positive).</summary>
    public float? Moved { get; private set; }

    public void Step(InputSnapshot input)
    {
        var touching = input.TouchCount > 0;
        var touch = touching ? input.GetTouch(0) : default;
        var pointerY = touching ? touch.Position.Y : input.MousePosition.Y;
        Began = input.PressBegan(out _);
        var held = touching ? touch.Phase is TouchPhase.Moved or TouchPhase.Stationary : input.MouseButtonHeld;
        Moved = null;
        if (Began)
        {
            pressed = true;
            Dragged = false;
            pressY = pointerY;
        }
        else if (pressed && held)
        {
            // The input judges the drag once for everyone: the press that scrolls is the one whose release taps nothing.
            Dragged |= input.PressDragged;
            Moved = Dragged ? pointerY - pressY : null;
        }
        else
        {
            pressed = false;
        }
    }

    /// <summary>Lets go of the press (a dialog came over what it dragged).</summary>
    public void Release() => pressed = false;
}
