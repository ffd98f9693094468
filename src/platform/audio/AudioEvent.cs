namespace Brambleby.Platform.Audio;

/// <summary>A request a host's audio backend carries out: start, stop or layer a clip on a source.</summary>
public readonly record struct AudioEvent(AudioEventKind Kind, AudioSource Source, AudioClip? Clip, float Volume, bool Loop);
