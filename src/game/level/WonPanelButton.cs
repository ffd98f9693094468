using Brambleby.Game.Run;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Level;

/// <summary>Keeps the finish panel's parts for a win (the share button, the rate card) to won levels: a lost one has nothing to show off.</summary>
public sealed class WonPanelButton : Behaviour
{
    public GameObject? button;

    private LevelRun run = null!;

    protected override void Awake() => run = LevelRun.Of(World);

    protected override void Update()
    {
        if (button is not null && button.ActiveSelf != run.gameIsWon)
        {
            button.SetActive(run.gameIsWon);
        }
    }
}
