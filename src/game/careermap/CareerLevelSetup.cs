using Brambleby.Platform.Scene;

namespace Brambleby.Game.CareerMap;

/// <summary>A career map item's level number; the item of the next level to play starts pulsing.</summary>
public sealed class CareerLevelSetup : Behaviour
{
    public int levelID;

    protected override void Start()
    {
        if (levelID == CareerProgress.Of(World).userLevelAdvance + 1 && GameObject.GetComponent<HeartBeatAnimationEffect>() is { } pulse)
        {
            pulse.Enabled = true;
        }
    }

    public void setlevelid()
    {
    }
}
