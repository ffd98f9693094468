/*
 * Binds the interface's texture names to the painters that draw them, in a single pass over one
 * ArtRegistry. An entry is either a drawing method handed over as it stands, such as Bars.Back, or
 * the painter that a factory such as Bars.Fill or Panels.Button returns for a given colour or
 * measure. Several names share a painter, so a change to Bars.Back or Panels.Planks shows in each
 * texture bound to it.
 */
using Brambleby.Desktop.Art.Drawing;
using Brambleby.Game.Content;
using Brambleby.Platform.Ads;

namespace Brambleby.Desktop.Art.Ui;

/// <summary>Bars, tags, arrows and the other pieces laid over the farm.</summary>
public static class InterfaceArt
{
    public static void Register(ArtRegistry r)
    {
        r.Add(GameAssets.WellBarBackTexture, Bars.Back);
        r.Add(GameAssets.WellBarTexture, Bars.Fill(Palette.Water));
        r.Add(GameAssets.FactoryBarBack, Bars.Back);
        r.Add(GameAssets.FactoryBarFill, Bars.Fill(Palette.Gold));
        r.Add(GameAssets.WellPriceTagTexture, Signs.PriceTag);
        r.Add(GameAssets.RedArrowTexture, Signs.RedArrow);
        r.Add(GameAssets.PointerTexture, Signs.Pointer);
        r.Add(GameAssets.CoinIcon, Signs.CoinIcon);
        r.Add(GameAssets.PriceTag, Signs.PriceTag);
        r.Add(GameAssets.RecipeArrow, Signs.SmallArrow);
        r.Add(GameAssets.HungerArrow, Signs.RedArrow);
        r.Add(GameAssets.WarehouseBarBack, Bars.Back);
        r.Add(GameAssets.WarehouseBarFill, Bars.Fill(Palette.Meadow));
        // Planks picks its layout from the texture's height: above 100 pixels it draws three rows,
        // otherwise two, so it suits both of these names.
        r.Add(GameAssets.TopBar, Panels.Planks);
        r.Add(GameAssets.WarehousePanel, Panels.Planks);
        r.Add(GameAssets.MissionSlot, Panels.Slot);
        r.Add(GameAssets.WarehouseSlot, Panels.SmallSlot);
        r.Add(GameAssets.PanelDim, Panels.White);
        // The opening card's title stands higher over its mission row than the other two titles do.
        r.Add(GameAssets.OpeningPanel, Panels.Card(titleLine: 92));
        // The line is counted in texture pixels from the top, because Card's frame uses one unit
        // per pixel.
        r.Add(GameAssets.PausePanel, Panels.Card(titleLine: 110));
        r.Add(GameAssets.FinishPanel, Panels.Card(titleLine: 110));
        r.Add(GameAssets.WideButton, Panels.Button(Palette.Meadow.Darker(0.05f)));
        r.Add(GameAssets.StartButton, Panels.Button(Palette.Orange));
        r.Add(GameAssets.ClockIcon, Badges.Clock);
        r.Add(GameAssets.PauseButton, Badges.Pause);
        r.Add(GameAssets.ChickenButtonOn, Badges.PetButton(cow: false, on: true));
        r.Add(GameAssets.ChickenButtonOff, Badges.PetButton(cow: false, on: false));
        r.Add(GameAssets.CowButtonOn, Badges.PetButton(cow: true, on: true));
        r.Add(GameAssets.CowButtonOff, Badges.PetButton(cow: true, on: false));
        r.Add(GameAssets.StatusWon, Badges.Won);
        r.Add(GameAssets.StatusLost, Badges.Lost);
        r.Add(HouseAdCreatives.AdChoicesTexture, Badges.AdChoices);
        FeedbackArt.Register(r);
        for (var i = 0; i < HouseAdCreatives.All.Count; i++)
        {
            // The index is passed by value at once, so each painter keeps its own number. It is
            // the ad's place in the list, so reordering the list changes which picture an ad gets.
            r.Add(HouseAdCreatives.All[i].IconTexture, Badges.AdIcon(i));
        }
    }
}
