/*
 * Keeps the state of one banner between the game, which loads, shows, hides and destroys it, and
 * the host, which draws it while IsShowing holds. LoadAd passes Loaded_ and Failed to
 * SimulatedAds.StartLoad, and one of them runs later, when the queued answer is delivered.
 * Destroying is final: it takes the banner off the network's list, and later loads, shows and load
 * answers are ignored.
 */
namespace Brambleby.Platform.Ads;

/// <summary>A simulated banner or rectangle. It is visible from creation and shows once loaded.</summary>
public sealed class SimulatedBanner : IBannerView
{
    private readonly SimulatedAds ads;
    private readonly SimulatedPrimaryNetwork network;

    internal SimulatedBanner(SimulatedAds ads, SimulatedPrimaryNetwork network, string adUnitId, AdSize size, AdPosition position)
    {
        this.ads = ads;
        this.network = network;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    public event Action? OnAdLoaded;

    public event Action<string>? OnAdFailedToLoad;

    public event Action? OnAdOpening;

    public event Action? OnAdClosed;

    public event Action? OnAdLeavingApplication;

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    public bool Visible { get; private set; } = true;
    public bool Loaded { get; private set; }
    public bool Destroyed { get; private set; }
    public bool IsTest { get; private set; }
    public HouseAdCreative? Creative { get; private set; }

    /// <summary>What the host draws: loaded, not hidden, not destroyed.</summary>
    public bool IsShowing => Loaded && Visible && !Destroyed;

    public void LoadAd(AdRequest request)
    {
        if (Destroyed)
        {
            return;
        }

        // The kind only labels the entry in the load record; both sizes load the same way.
        var kind = Size == AdSize.MediumRectangle ? "rectangle" : "banner";
        ads.StartLoad(kind, AdUnitId, request, 0, Loaded_, Failed);
    }

    public void Show()
    {
        if (!Destroyed)
        {
            Visible = true;
        }
    }

    public void Hide() => Visible = false;

    public void Destroy()
    {
        if (Destroyed)
        {
            return;
        }

        // Set before anything else can run, because a queued load answer checks this flag to know
        // that it must stay silent.
        Destroyed = true;
        Visible = false;
        network.Forget(this);
    }

    /// <summary>
    /// Raises a whole visit at once, in the order opening, leaving, closed, so handlers that pause
    /// on opening can resume on closing.
    /// </summary>
    internal void RaiseClick()
    {
        OnAdOpening?.Invoke();
        OnAdLeavingApplication?.Invoke();
        OnAdClosed?.Invoke();
    }

    private void Loaded_(HouseAdCreative creative, bool isTest)
    {
        // A destroyed banner's late answer goes nowhere.
        if (Destroyed)
        {
            return;
        }

        // Visible is left alone, so a banner hidden while loading stays hidden until Show. A later
        // failed load does not clear Loaded, and the earlier creative stays up.
        Loaded = true;
        Creative = creative;
        IsTest = isTest;
        OnAdLoaded?.Invoke();
    }

    private void Failed(string message)
    {
        if (!Destroyed)
        {
            OnAdFailedToLoad?.Invoke(message);
        }
    }
}
