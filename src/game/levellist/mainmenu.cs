using Brambleby.Game.Menu;
using Brambleby.Game.Share;
using Brambleby.Game.Stored;
using Brambleby.Platform.Audio;
using Brambleby.Platform.Input;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.LevelList;

/// <summary>
/// Handlers of the quick-play screens' buttons: mode choice, quitting, a store link, and the coin label. The label
/// shows the coins the player can spend ("PlayerMoney"), as every screen does; the "TotalCoin" key stays as stored.
/// </summary>
// The menus' handler classes keep their designers' all-lower-case names.
#pragma warning disable CS8981
public sealed class mainmenu : Behaviour
{
    public AudioClip? btnPressed;
    public GameObject? exitPanel;

    /// <summary>Children 0 and 1 each carry one mode button.</summary>
    public GameObject? Mode_Btns;

    public TextLabel? TotalCashMM;

    private int shown = int.MinValue;
    private bool escapeArmed;

    /// <summary>The world's quick-play screen handlers, published when they are made.</summary>
    public static mainmenu? Instance(World world) => world.Services.TryGet<mainmenu>();

    // Taken back with the screen, so a later one never finds it.
    protected override void OnDestroy() => World.Services.Remove(this);

    protected override void Awake()
    {
        World.Services.Set(this);
        Clock.TimeScale = 1f;
    }

    protected override void Update()
    {
        // As on the menu: a press that began on another screen does not ask to quit.
        escapeArmed |= !Input.GetKey(Key.Escape);
        if (escapeArmed && Input.GetKey(Key.Escape))
        {
            exitPanel?.SetActive(true);
        }

        var coins = Prefs.GetInt("PlayerMoney", 0);
        if (TotalCashMM is not null && coins != shown)
        {
            shown = coins;
            TotalCashMM.Text = coins.ToString();
        }
    }

    public void OnBtnPlay() => GameObject.GetComponent<AudioSource>()?.PlayOneShot(btnPressed);

    public void Quit() => Device.Quit();

    public void SelectMode(int value)
    {
        Prefs.SetInt(GlobalClass.Mode, value);
        if (Mode_Btns is null || Mode_Btns.Transform.ChildCount < 2)
        {
            return;
        }

        var chosen = value == 0 ? 0 : 1;
        SetInteractable(chosen, false);
        SetInteractable(1 - chosen, true);
    }

    public void MoreApps(string link) => AddressOpener.Open(World, link, AddressOpener.NoMoreGamesPage);

    private void SetInteractable(int child, bool on)
    {
        if (Mode_Btns!.Transform.GetChild(child).GameObject.GetComponent<ScreenButton>() is { } button)
        {
            button.Interactable = on;
        }
    }
}
#pragma warning restore CS8981
