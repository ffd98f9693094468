/*
 * Ties the menu asset names to their painters in one Register call on the registry it is given.
 * Some painters are passed as plain methods; others come from a call that first fixes a colour,
 * flag, title line or star count, so one piece of drawing code serves several textures. The star
 * textures sit in arrays whose index decides how many stars are gold, so their order matters.
 */
using Brambleby.Desktop.Art.Drawing;
using Brambleby.Desktop.Art.Scenery;
using Brambleby.Desktop.Art.Ui;
using Brambleby.Game.Content;

namespace Brambleby.Desktop.Art.Menus;

/// <summary>The pictures of the screens around the levels: cards, buttons, counters, the map's pieces and stars.</summary>
public static class MenuArt
{
    public static void Register(ArtRegistry r)
    {
        r.Add(MetaAssets.MapBackground, MeadowArt.PaintMap);
        r.Add(MetaAssets.ConsentCard, Panels.Card(titleLine: 104));
        r.Add(MetaAssets.SmallCard, Panels.Card(titleLine: 112));
        r.Add(MetaAssets.LoadingCard, Panels.Card(titleLine: 214));
        r.Add(MetaAssets.BarBack, MenuPictures.BarBack);
        r.Add(MetaAssets.BarFill, MenuPictures.BarFill);
        r.Add(MetaAssets.BlueButton, Panels.Button(Palette.Water));
        r.Add(MetaAssets.RedButton, Panels.Button(Palette.BarnRed));
        r.Add(MetaAssets.EnergyIcon, MenuPictures.Energy);
        r.Add(MetaAssets.PrizeCoin, MenuPictures.PrizeCoin);
        r.Add(MetaAssets.SpeakerOn, MenuPictures.Speaker(on: true));
        r.Add(MetaAssets.SpeakerOff, MenuPictures.Speaker(on: false));
        r.Add(MetaAssets.VideoIcon, MenuPictures.Video);
        r.Add(MetaAssets.BackIcon, MenuPictures.Back);
        r.Add(MetaAssets.LockIcon, MenuPictures.Padlock);
        r.Add(MetaAssets.Counter, MenuPictures.Counter);
        r.Add(MetaAssets.MapItem, MapPictures.Item(locked: false));
        r.Add(MetaAssets.MapItemLocked, MapPictures.Item(locked: true));
        r.Add(MetaAssets.MapStep, MapPictures.Step);
        r.Add(MetaAssets.PassedFlag, MapPictures.Flag);
        r.Add(MetaAssets.LevelTile, MapPictures.Tile);
        // The index is the number of gold stars, so entry 0 is the empty row and entry 3, if
        // present, is full.
        for (var i = 0; i < MetaAssets.StarRows.Length; i++)
        {
            r.Add(MetaAssets.StarRows[i], MapPictures.StarRow(i));
        }

        // Entry 0 stands for one star, hence i + 1: entry 1 turns the left and middle stars gold,
        // entry 2 all three.
        for (var i = 0; i < MetaAssets.WonStars.Length; i++)
        {
            r.Add(MetaAssets.WonStars[i], MapPictures.WonRibbon(i + 1));
        }
    }
}
