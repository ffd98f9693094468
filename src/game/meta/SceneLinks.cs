using Brambleby.Game.Tap;
using Brambleby.Platform.Audio;
using Brambleby.Platform.Sequences;

namespace Brambleby.Game.Meta;

/// <summary>Buttons that each open a scene: a press, a short wait, then the load.</summary>
public sealed class SceneLinks : TapBehaviour
{
    /// <summary>Tapped object names; element i opens <see cref="sceneNames"/>[i].</summary>
    public string[] buttonNames = [];

    public string[] sceneNames = [];
    public float waitBeforeLoad = 0.3f;
    public AudioClip? tapSfx;

    protected override void Update()
    {
        if (TapSequenceDue(guarded: true))
        {
            StartSequence(touchManager());
        }
    }

    public IEnumerator<Wait> touchManager()
    {
        if (!TryTap(out var tapped))
        {
            yield break;
        }

        var index = Array.IndexOf(buttonNames, tapped.Name);
        if (index < 0 || index >= sceneNames.Length)
        {
            yield break;
        }

        canTap = false;
        playSfx(tapSfx);
        StartSequence(animateButton(tapped));
        yield return Wait.Seconds(waitBeforeLoad);
        Scenes.LoadScene(sceneNames[index]);

        // A scene that is not there leaves us here, so the buttons must keep working.
        canTap = true;
    }
}
