/*
 * Creates the objects that run a farm level and hands them the scene parts and level numbers they
 * work on. LevelScene calls Build after the top bar, animal buttons, warehouse, panels and farm
 * exist, because the references to their labels, renderers and objects are passed straight on. The
 * level controller and the pause manager get objects of their own, while the warehouse's rules sit
 * on the warehouse building itself. All three come back in one record, which LevelScene puts among
 * the level's parts.
 */
using Brambleby.Game.Content;
using Brambleby.Game.Level;
using Brambleby.Game.Storage;
using Brambleby.Platform.Audio;
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Scenes.FarmLevel;

/// <summary>
/// The level controller, the warehouse's rules and the pause manager, wired to what the sections built. It
/// takes each section's parts, so the rules cannot be built before the things they drive.
/// </summary>
public static class LevelRules
{
    /// <summary>
    /// Call it once per built scene: a second call would add another controller object and a second
    /// HungerController to the same building.
    /// </summary>
    public static LevelRulesParts Build(World world, LevelData data, TopBarParts top, PetButtonParts petButtons, WarehouseParts warehouse, PanelParts panels, FarmParts farm)
    {
        var controllerObject = world.CreateObject("GameController");
        controllerObject.Tag = "GameController";
        controllerObject.AddComponent<AudioSource>();
        var opening = panels.Opening;
        var finish = panels.Finish;
        var controller = controllerObject.AddComponent<GameController>(c =>
        {
            c.missions = data.Missions;
            c.startingMoney = data.StartingMoney;
            c.missionPrize = data.MissionPrize;
            c.missionGoldPrize = data.MissionGoldPrize;
            c.levelGoldTime = data.LevelGoldTime;
            c.levelFailTime = data.LevelFailTime;
            // LevelScene draws the field from these same four limits, so a change in the level
            // data moves the picture and the rule together.
            c.plantLimitLeft = data.PlantLimitLeft;
            c.plantLimitRight = data.PlantLimitRight;
            c.plantLimitUp = data.PlantLimitUp;
            c.plantLimitDown = data.PlantLimitDown;
            // The slot and count arrays have MissionConfig.SlotCount elements even when the level
            // has fewer missions, so with two missions the slots from index 2 on have none.
            c.availableMissionObjects = top.MissionSlots;
            c.availableMissionImages = Looks(GameAssets.MissionPictures);
            c.missionCurrentAmountsText = top.MissionCurrent;
            c.missionTargetAmountsText = top.MissionTarget;
            c.petButtons = petButtons.Buttons;
            c.petButtonsPriceText = petButtons.Prices;
            c.petButtonsPrice = data.PetButtonsPrice;
            // The order must follow petButtons, where PetButtonSection puts the hen at 0 and the
            // cow at 1; each pair gives the off picture first, then the on picture.
            c.petBtnImage =
            [
                new PetButtonImage(GameAssets.ChickenButtonOff, GameAssets.ChickenButtonOn),
                new PetButtonImage(GameAssets.CowButtonOff, GameAssets.CowButtonOn),
            ];
            c.availablePets = farm.Pets;
            c.moneyText = top.Money;
            c.gameTimer = top.Clock;
            c.missionGoldTime = top.GoldTime;
            c.missionFailTime = top.FailTime;
            c.buySfx = world.Assets.Clip(GameAssets.BuyClip);
            c.singleMissionPassSfx = world.Assets.Clip(GameAssets.MissionPassClip);
            c.levelWonSfx = world.Assets.Clip(GameAssets.LevelWonClip);
            c.menuTap = world.Assets.Clip(GameAssets.MenuTapClip);
            c.availableMissionObjectsAtStart = opening.Slots;
            c.missionTargetAmountsTextAtStart = opening.Targets;
            c.missionGoldTimeAtStart = opening.GoldTime;
            c.missionFailTimeAtStart = opening.FailTime;
            c.finishPlane = finish.Panel;
            c.levelStatus = finish.Status;
            c.levelName = finish.Title;
            // This is the caption of the finish panel's "NextLevelBtn", which starts out as
            // "Next".
            c.mapCaption = finish.MapCaption;
            c.levelPrize = finish.Prize;
            c.levelExtraPrize = finish.GoldPrize;
            c.totalMoney = finish.Total;
            c.yourTime = finish.YourTime;
            c.goldTime = finish.GoldTime;
            c.statusImages = [GameAssets.StatusWon, GameAssets.StatusLost];
            c.starImages = MetaAssets.Names(MetaAssets.WonStars);
        });

        var hunger = warehouse.Building.AddComponent<HungerController>(h =>
        {
            h.hungerProgressBar = warehouse.Bar;
            h.hungerItems = warehouse.CountIcons;
            h.HungerItemAmount = warehouse.CountLabels;
            h.HungerItemsImage = Looks(GameAssets.ProductIcons);
            h.hungerItemDummies = warehouse.Slots;
        });

        var pause = world.CreateObject("PauseManager").AddComponent<PauseManager>(p =>
        {
            p.pausePlane = panels.Pause;
            // The opening panel is what the pause manager knows as its target plane.
            p.targetPlane = opening.Panel;
        });

        return new LevelRulesParts(controller, hunger, pause);
    }

    /// <summary>
    /// Makes one new material per texture at the same index, so looks[2] shows textures[2]; an
    /// empty array gives an empty result.
    /// </summary>
    private static Material[] Looks(TextureInfo[] textures)
    {
        var looks = new Material[textures.Length];
        for (var i = 0; i < textures.Length; i++)
        {
            looks[i] = new Material(textures[i]);
        }

        return looks;
    }
}
