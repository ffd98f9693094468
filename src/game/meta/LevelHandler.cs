using Brambleby.Game.Stored;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Meta;

/// <summary>In a scene that holds several levels' contents, switches on the one "LevelNo" names.</summary>
public sealed class LevelHandler : Behaviour
{
    /// <summary>Its children are the level contents, child n for "LevelNo" n.</summary>
    public GameObject? AllLevels;

    protected override void Awake()
    {
        var n = Prefs.GetInt(GlobalClass.LevelNo, 0);
        if (AllLevels is null || n < 0 || n >= AllLevels.Transform.ChildCount)
        {
            Log.Log("LevelHandler: no level content " + n + "; nothing switched on.");
            return;
        }

        AllLevels.Transform.GetChild(n).GameObject.SetActive(true);
    }

    public void OpenLink(string Link) => AddressOpener.Open(World, Link, AddressOpener.NoAddress);
}
