using Brambleby.Game.Ads;
using Brambleby.Platform.Ads;
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Prefs;

namespace Brambleby.Tests.Support;

/// <summary>
/// A run with the ad service and the dispatcher made by a first scene ("Start"), on simulated networks with
/// the given settings. A second scene ("Other") lets the tests load past the first. The player has played an
/// hour before, past the networks' wait for new players, unless <c>newPlayer</c> says otherwise.
/// </summary>
internal sealed class AdRig
{
    private AdRig(HeadlessHost host)
    {
        Host = host;
        Ads = host.World.Services.Get<SimulatedAds>();
    }

    public HeadlessHost Host { get; }
    public SimulatedAds Ads { get; }
    public AdsPluginScript Service => AdsPluginScript.Instance(Host.World)!;
    public AdsController Dispatcher => AdsController._Instance(Host.World)!;

    /// <summary>The run's ad identifiers.</summary>
    public MediationSettings Ids => MediationSettings.Of(Host.World);
    public int Rewards { get; private set; }

    public static AdSettings NoAds => AdSettings.Defaults with { NoAds = true };

    /// <summary>Builds the first scene and runs its first frame, in which the service initialises.</summary>
    public static AdRig Start(AdSettings? settings = null, int seed = EngineStage.DefaultSeed, IPreferenceStore? store = null, bool newPlayer = false)
    {
        store ??= new MemoryPreferenceStore();
        if (!newPlayer)
        {
            Played(store);
        }

        var host = EngineStage.Open(AdsBootstrap.Create, seed, store, scene: "Start", prepare: h => h.World.Services.Set(settings ?? AdSettings.Defaults));
        host.World.Scenes.Add("Other", static w => w.CreateObject("Scenery"));
        var rig = new AdRig(host);
        rig.Service.onRewardedAdComplete += () => rig.Rewards++;
        host.Step();
        return rig;
    }

    /// <summary>A store of a player who has played for an hour, as the networks count it, unless it says otherwise already.</summary>
    public static IPreferenceStore Played(IPreferenceStore store)
    {
        if (!store.HasKey(SimulatedAds.PlayTimeKey))
        {
            store.SetInt(SimulatedAds.PlayTimeKey, 3600);
        }

        return store;
    }

    /// <summary>Lets real time pass (the time scale does not matter to the networks).</summary>
    public void Wait(float seconds) => Host.RunForReal(seconds);

    /// <summary>The one network latency, and a frame for its answer to arrive.</summary>
    public void WaitForAnswers() => Host.RunForReal((float)Ads.Settings.LatencySeconds + 0.05f);

    public int LoadsOf(string kind)
    {
        var n = 0;
        foreach (var load in Ads.Loads)
        {
            if (load.Kind == kind)
            {
                n++;
            }
        }

        return n;
    }

    public int LineIndex(string line)
    {
        var lines = Host.Log.Lines;
        for (var i = lines.Count - 1; i >= 0; i--)
        {
            if (lines[i] == line)
            {
                return i;
            }
        }

        return -1;
    }
}
