using Brambleby.Platform.Rendering;

namespace Brambleby.Game.Scenes;

/// <summary>The colours of the game's writing: dark ink on cards and tags, cream on the painted screen.</summary>
public static class TextColors
{
    public static readonly Color Ink = Color.FromBytes(60, 40, 20);
    public static readonly Color Cream = Color.FromBytes(255, 248, 225);
    public static readonly Color Gold = Color.FromBytes(255, 214, 90);

    /// <summary>A link in running text on a card.</summary>
    public static readonly Color Link = Color.FromBytes(30, 100, 180);

    /// <summary>The level's fail time, a warm red that still reads on the top bar.</summary>
    public static readonly Color Warning = Color.FromBytes(255, 150, 130);
}
