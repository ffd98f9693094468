using Brambleby.Platform.Scene;

namespace Brambleby.Platform.Audio;

/// <summary>Global volume, the listener switch and the queue of sound requests for the host.</summary>
public sealed class AudioSystem
{
    private readonly List<AudioEvent> events = [];
    private readonly List<AudioListener> listeners = [];
    private float volume = 1f;

    /// <summary>Global volume from 0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Set by <c>--mute</c>: sources still track their state, nothing is heard.</summary>
    public bool Muted { get; set; }

    public bool ListenerEnabled
    {
        get
        {
            foreach (var listener in listeners)
            {
                if (listener.IsActiveAndEnabled)
                {
                    return true;
                }
            }

            return false;
        }
    }

    public IReadOnlyList<AudioEvent> PendingEvents => events;

    /// <summary>Gives the host this frame's requests and clears the queue.</summary>
    public void Drain(Action<AudioEvent> handle)
    {
        foreach (var e in events)
        {
            handle(e);
        }

        events.Clear();
    }

    public void ClearEvents() => events.Clear();

    internal void Enqueue(AudioEvent audioEvent)
    {
        // A headless run nobody listens to must not grow without end.
        if (events.Count < 4096)
        {
            events.Add(audioEvent);
        }
    }

    internal void Add(Component component)
    {
        if (component is AudioListener listener)
        {
            listeners.Add(listener);
        }
    }

    internal List<AudioListener> ListenerList => listeners;
}
