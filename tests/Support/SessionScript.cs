using Brambleby.Game.Autoplay;
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Input;

namespace Brambleby.Tests.Support;

/// <summary>What a recorded session's script does: a player's taps and keys on the host, and the autoplayer's hand when it is lent.</summary>
internal sealed class SessionScript
{
    private Autoplayer? hand;

    public SessionScript(HeadlessHost host)
    {
        Host = host;
    }

    public HeadlessHost Host { get; }

    /// <summary>The autoplayer's last outcome while it played.</summary>
    public LevelOutcome? Outcome => hand?.Outcome;

    /// <summary>Lends the pointer to the autoplayer for this many seconds of real frame time.</summary>
    public void Autoplay(float seconds)
    {
        hand ??= new Autoplayer(Host.World);
        Lent = true;
        Host.RunForReal(seconds);
        Lent = false;
    }

    /// <summary>Lends the pointer to the autoplayer until its level ends.</summary>
    public void AutoplayToEnd(float limit = 600f)
    {
        hand ??= new Autoplayer(Host.World);
        Lent = true;
        Assert.True(Host.RunUntilWithin(() => hand.Outcome is not null, limit), "the autoplayer's level did not end");
        Lent = false;
    }

    /// <summary>Taps an object by name, then lets this many seconds of real frame time pass (menus and panels wait while paused too).</summary>
    public void Tap(string name, float wait = 0.5f)
    {
        Host.TapObject(name);
        Host.Step(2);
        Host.RunForReal(wait);
    }

    public void Key(Key key, float wait = 0.2f)
    {
        Host.Key(key);
        Host.Step(2);
        Host.RunForReal(wait);
    }

    /// <summary>Steps until the condition holds, for at most this many seconds at the slowest pace a test plays.</summary>
    public void Until(Func<bool> condition, float seconds, string what) =>
        Assert.True(Host.RunUntil(condition, (int)(seconds * 144) + 1), what + "; the log ends: " + string.Join(" | ", Host.Log.Lines.TakeLast(12)));

    private bool Lent { get; set; }

    /// <summary>The host's hook before every frame: the autoplayer moves the pointer while it has it.</summary>
    public void Drive(RawInput input)
    {
        if (Lent)
        {
            hand!.Drive(input);
        }
    }
}
