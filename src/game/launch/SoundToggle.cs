using Brambleby.Game.Tap;
using Brambleby.Platform.Rendering;

namespace Brambleby.Game.Launch;

/// <summary>
/// The speaker button of the menu and the pause panel. It acts on the frame of the tap, without waits, so it
/// also works while a paused level's clock stands still.
/// </summary>
public sealed class SoundToggle : TapBehaviour
{
    public string onTexture = "";
    public string offTexture = "";

    protected override void Start() => Show();

    protected override void Update()
    {
        if (TapSequenceDue(guarded: false) && TryTap(out var tapped) && tapped == GameObject)
        {
            SoundSetting.Toggle(World);
            Show();
        }
    }

    private void Show()
    {
        if (GameObject.GetComponent<Renderer>() is { } look && onTexture.Length > 0)
        {
            look.Material.MainTexture = SoundSetting.IsMuted(World) ? offTexture : onTexture;
        }
    }
}
