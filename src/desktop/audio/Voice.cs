using Raylib_cs;
using RaySound = Raylib_cs.Sound;

namespace Brambleby.Desktop.Audio;

/// <summary>What a source is playing: a sound (an alias of a loaded clip) or, for a loop, a music stream.</summary>
internal readonly record struct Voice(RaySound Sound, Music Music, bool Streamed);
