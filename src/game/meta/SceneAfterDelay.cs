using Brambleby.Platform.Scene;

namespace Brambleby.Game.Meta;

/// <summary>Moves on to another scene after a few seconds of game time.</summary>
public sealed class SceneAfterDelay : Behaviour
{
    public string sceneName = "";
    public float delay = 2.5f;

    protected override void Start() => Invoke(LoadNext, delay);

    public void LoadNext() => Scenes.LoadScene(sceneName);
}
