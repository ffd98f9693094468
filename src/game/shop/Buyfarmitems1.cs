using Brambleby.Game.Ads;
using Brambleby.Game.Content;
using Brambleby.Game.Stored;
using Brambleby.Platform.Audio;
using Brambleby.Platform.Prefs;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Shop;

/// <summary>
/// The farm-upgrade panel of the shop: fifteen looks, three for each of five buildings, bought once for coins
/// and then selected as their building's look, a default look per building, and two video offers.
/// </summary>
public sealed class Buyfarmitems1 : Behaviour
{
    public const string SelectionSuffix = "is select";

    public UiButton? selectButton;
    public GameObject? outOfCashPanel;
    public GameObject? farmItemsPanel;
    public GameObject? buyCoinsEnergyPanel;

    /// <summary>The energy packs' card of the front page, which the panel's "Energy packs" button opens.</summary>
    public GameObject? energyPacksPanel;
    public AllButtonInfo[] AllBuyProductsClass = [];
    public int totalcash;
    public GameObject? curbutton;
    public GameObject? childobject;

    /// <summary>Played when a look costs more than the coins held.</summary>
    public AudioClip? notPossibleSfx;

    /// <summary>Optional: a badge per upgrade (same order) shown on the look its building wears.</summary>
    public GameObject?[] inUseBadges = [];

    protected override void Start()
    {
        if (Prefs.GetInt(GlobalClass.ActiveFarmpanel, 0) == 1)
        {
            buyCoinsEnergyPanel?.SetActive(false);
            farmItemsPanel?.SetActive(true);
        }

        totalcash = Prefs.GetInt("PlayerMoney", 0);
        foreach (var record in AllBuyProductsClass)
        {
            if (record.prizetext is { } label)
            {
                label.Text = record.price.ToString();
            }
        }

        foreach (var record in AllBuyProductsClass)
        {
            if (Prefs.GetInt(record.buttonname, 0) == 1 && record.buybutton is { } button)
            {
                ShowBought(button.GameObject);
            }
        }

        ShowInUse();
    }

    public void onBuyButtonClick(int nbr)
    {
        if (Record(nbr) is not { } record || record.buybutton is not { } button)
        {
            return;
        }

        curbutton = button.GameObject;

        // Nobody pays twice for a look they own: a second press selects it.
        if (Prefs.GetInt(record.buttonname, 0) == 1)
        {
            onPurchasedClick(nbr);
            return;
        }

        // A purchase is news of its own: the notice of an earlier selection goes.
        selectButton?.GameObject.SetActive(false);

        // The stored coins of this moment, so coins a video brought during the visit are kept.
        totalcash = Prefs.GetInt("PlayerMoney", 0);
        if (totalcash < record.price)
        {
            // The panel says why; the sound says no, as every refusal does.
            if (notPossibleSfx is not null)
            {
                (GameObject.GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>()).PlayOneShot(notPossibleSfx);
            }

            outOfCashPanel?.SetActive(true);
            return;
        }

        Prefs.SetInt(record.buttonname, 1);
        Log.Log("set pref valuew" + Prefs.GetInt(record.buttonname, 0));
        totalcash -= record.price;
        Prefs.SetInt("PlayerMoney", totalcash);
        ShowBought(curbutton);
    }

    public void onPurchasedClick(int nbr)
    {
        if (Record(nbr) is not { } record)
        {
            return;
        }

        if (record.buybutton is { } button && button.Transform.ChildCount > 0)
        {
            childobject = button.Transform.GetChild(0).GameObject;
        }

        if (Prefs.GetInt(record.buttonname, 0) == 1)
        {
            SetLook(record, record.texture);
            ShowSelect();

            // The look chosen becomes its building's only one; the pass below then keeps it, whichever came first.
            var first = FarmUpgrades.FirstOf(FarmUpgrades.BuildingOf(nbr));
            for (var j = first; j < first + FarmUpgrades.PerBuilding; j++)
            {
                Prefs.SetInt(FarmUpgrades.Names[j] + SelectionSuffix, j == nbr ? 1 : 0);
            }
        }

        ExclusivityPass(Prefs, AllBuyProductsClass);
        ShowInUse();
    }

    public void defaultwellclick() => DefaultLook(0);

    public void defaultbreadclick() => DefaultLook(1);

    public void defaultcakeclick() => DefaultLook(2);

    public void defaultbutterclick() => DefaultLook(3);

    public void defaultcheeseclick() => DefaultLook(4);

    public void scenechange(string name) => Scenes.LoadScene(name);

    public void onbackfarmclick()
    {
        Prefs.SetInt(GlobalClass.ActiveFarmpanel, 0);
        farmItemsPanel?.SetActive(false);
        Scenes.LoadScene("Menu");
    }

    /// <summary>Back from the upgrades to the energy packs.</summary>
    public void onnextshopclick()
    {
        Prefs.SetInt(GlobalClass.ActiveFarmpanel, 0);
        farmItemsPanel?.SetActive(false);
        buyCoinsEnergyPanel?.SetActive(true);
        energyPacksPanel?.SetActive(true);
    }

    public void getcoins()
    {
        if (VideoAd.Live(World) is { } offer)
        {
            offer.Offer(4, VideoAd.ShopCoinsPrompt, () => Coins.AddStored(Prefs, "PlayerMoney", 100));
        }
    }

    public void getenergy()
    {
        if (VideoAd.Live(World) is { } offer)
        {
            offer.Offer(5, VideoAd.ShopEnergyPrompt, () => Coins.AddStored(Prefs, "PlayerEnergy", 2));
        }
    }

    /// <summary>
    /// Puts on every look whose selection flag is set, in upgrade order, and clears the flags of the other two
    /// looks of its building. A selection leaves one flag per building; of two found set (stored so by an older
    /// version) the earlier one stays.
    /// </summary>
    public static void ExclusivityPass(PlayerPrefs prefs, AllButtonInfo[] records)
    {
        var names = FarmUpgrades.Names;
        for (var i = 0; i < names.Length; i++)
        {
            if (prefs.GetInt(names[i] + SelectionSuffix, 0) != 1)
            {
                continue;
            }

            if (i < records.Length)
            {
                SetLook(records[i], records[i].texture);
            }

            var first = FarmUpgrades.FirstOf(FarmUpgrades.BuildingOf(i));
            for (var j = first; j < first + FarmUpgrades.PerBuilding; j++)
            {
                if (j != i)
                {
                    prefs.SetInt(names[j] + SelectionSuffix, 0);
                }
            }
        }
    }

    private void DefaultLook(int building)
    {
        var first = FarmUpgrades.FirstOf(building);
        if (Record(first) is { } record)
        {
            SetLook(record, record.defaulttexture);
        }

        ShowSelect();
        for (var j = first; j < first + FarmUpgrades.PerBuilding; j++)
        {
            Prefs.SetInt(FarmUpgrades.Names[j] + SelectionSuffix, 0);
        }

        ShowInUse();
    }

    private AllButtonInfo? Record(int nbr) => nbr >= 0 && nbr < AllBuyProductsClass.Length ? AllBuyProductsClass[nbr] : null;

    private static void SetLook(AllButtonInfo record, string texture)
    {
        if (record.objmat is { } material && texture.Length > 0)
        {
            material.MainTexture = texture;
        }
    }

    // The not-bought face goes, the bought marker (child 0) comes, the price marker (child 1) goes.
    private static void ShowBought(GameObject button)
    {
        if (button.GetComponent<UiButton>() is { } face)
        {
            face.ImageEnabled = false;
        }

        var children = button.Transform;
        if (children.ChildCount > 0)
        {
            children.GetChild(0).GameObject.SetActive(true);
        }

        if (children.ChildCount > 1)
        {
            children.GetChild(1).GameObject.SetActive(false);
        }
    }

    private void ShowSelect() => selectButton?.GameObject.SetActive(true);

    private void ShowInUse()
    {
        for (var i = 0; i < inUseBadges.Length && i < FarmUpgrades.Count; i++)
        {
            inUseBadges[i]?.SetActive(Prefs.GetInt(FarmUpgrades.Names[i] + SelectionSuffix, 0) == 1);
        }
    }
}
