using System.Numerics;
using Brambleby.Platform.Ads;
using Brambleby.Platform.Input;

namespace Brambleby.Platform.Replay;

/// <summary>
/// One record of a replay as read back: the input the game saw in a frame and its time step, what the ads' hand
/// did before it, what the frame reported, and its checkpoint hash. <see cref="Repeat"/> frames alike in a row
/// are one record. A reader fills the same instance record after record.
/// </summary>
public sealed class ReplayFrame
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    internal readonly List<Touch> TouchList = [];
    internal readonly List<AdHandAction> HandList = [];
    internal readonly List<string> ErrorList = [];

    /// <summary>Where the record starts in the file.</summary>
    public long Offset { get; internal set; }

    public long Repeat { get; internal set; } = 1;

    /// <summary>False for the last record of hand actions that no frame of the game followed.</summary>
    public bool Steps { get; internal set; } = true;

    public double FrameTime { get; internal set; }
    public Vector2 Pointer { get; internal set; }
    public bool MouseDown { get; internal set; }
    public bool MouseUp { get; internal set; }
    public bool MouseHeld { get; internal set; }
    public float Scroll { get; internal set; }

    /// <summary>Key bits: down in the low byte, up in the next, held in the third.</summary>
    public int Keys { get; internal set; }

    public IReadOnlyList<Touch> Touches => TouchList;

    /// <summary>Done to the ads before the frame, in order.</summary>
    public IReadOnlyList<AdHandAction> Hands => HandList;

    /// <summary>The error lines the frame reported.</summary>
    public IReadOnlyList<string> Errors => ErrorList;

    /// <summary>The world's hash after the frame, at a checkpoint.</summary>
    public ulong? Checkpoint { get; internal set; }

    /// <summary>Writes the frame's input into a host's sample, as the recorded host had it.</summary>
    public void CopyTo(RawInput input)
    {
        input.BeginFrame();
        input.Pointer = Pointer;
        input.MouseDown = MouseDown;
        input.MouseUp = MouseUp;
        input.MouseHeld = MouseHeld;
        input.Scroll = Scroll;
        for (var i = 0; i < TouchList.Count; i++)
        {
            input.AddTouch(TouchList[i]);
        }

        foreach (var key in AllKeys)
        {
            var bit = 1 << (int)key;
            input.SetKey(key, (Keys & bit) != 0, (Keys & (bit << 8)) != 0, (Keys & (bit << 16)) != 0);
        }
    }

    /// <summary>Clears what one record holds and another need not: the lists, the hash, the scroll.</summary>
    internal void BeginRecord(long offset)
    {
        Offset = offset;
        Repeat = 1;
        Steps = true;
        Scroll = 0f;
        Checkpoint = null;
        TouchList.Clear();
        HandList.Clear();
        ErrorList.Clear();
    }
}
