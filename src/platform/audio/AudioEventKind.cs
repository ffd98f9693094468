/*
 * Tells the audio backend how to treat a queued request; OneShot leaves the source's playing state
 * alone.
 */
namespace Brambleby.Platform.Audio;

public enum AudioEventKind
{
    Play,
    Stop,
    OneShot,
}
