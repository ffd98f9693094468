namespace Brambleby.Bench;

/// <summary>A loop a window bench times (see <see cref="WindowTurns"/>): the game's window or the bare Raylib loop.</summary>
public interface IWindowLoop
{
    /// <summary>What the bench does between frames and does not time (its own top-ups of the crowd).</summary>
    void Chores(int frame);

    /// <summary>One whole frame, ending in the buffer swap.</summary>
    void Frame(int frame);

    /// <summary>Lines of its own about the passes so far.</summary>
    void Summary();
}
