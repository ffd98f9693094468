using Brambleby.Platform.Scene;
using Brambleby.Platform.Sequences;

namespace Brambleby.Game.Launch;

/// <summary>The loading card's scene: on to "Menu" a tenth of a second after it starts.</summary>
public sealed class InitManager : Behaviour
{
    protected override void Start() => StartSequence(LoadMenu());

    private IEnumerator<Wait> LoadMenu()
    {
        yield return Wait.Seconds(0.1f);
        Scenes.LoadScene("Menu");
    }
}
