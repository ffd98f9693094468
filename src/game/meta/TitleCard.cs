/*
 * Casts a ray from the main camera through the point where a tap ended and, when it hits this very
 * object, advances a counter that picks the tint.
 */
using Brambleby.Platform.Audio;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Meta;

/// <summary>The first screen's little barn: a tap on it changes its colour, plays a sound and writes a line.</summary>
public sealed class TitleCard : Behaviour
{
    private static readonly Color[] Tints =
    [
        Color.White,
        Color.FromBytes(255, 214, 120),
        Color.FromBytes(170, 230, 140),
        Color.FromBytes(150, 205, 255),
    ];

    public AudioClip? tapSound;
    public int taps;

    protected override void Update()
    {
        if (!Input.TapEnded(out var screen) || Physics.MainCamera is not { } camera)
        {
            return;
        }

        if (Physics.Raycast(camera.ScreenPointToRay(screen), out var hit) && hit.GameObject == GameObject)
        {
            taps++;
            // Counting comes first, so tap 1 shows Tints[1] and tap 4 wraps to 4 % 4 = 0, white;
            // the object must carry a Renderer.
            GameObject.GetComponent<Renderer>()!.Material.Color = Tints[taps % Tints.Length];
            if (tapSound is not null)
            {
                // Without an AudioSource the tap stays silent but is still counted and logged.
                GameObject.GetComponent<AudioSource>()?.PlayOneShot(tapSound);
            }

            Log.Log($"Title tapped {taps}");
        }
    }
}
