/*
 * Exposes one house ad's texts and textures, and remembers which game objects the game registered
 * to show them. The four public register methods share Register, which accepts or refuses the
 * object; each then stores it in its own property. The creative and the test flag are fixed at
 * creation.
 */
using Brambleby.Platform.Scene;

namespace Brambleby.Platform.Ads;

/// <summary>A simulated native ad: the assets of a house ad and the objects registered to show them.</summary>
public sealed class SimulatedNativeAd : INativeAd
{
    internal SimulatedNativeAd(HouseAdCreative creative, bool isTest)
    {
        Creative = creative;
        IsTest = isTest;
    }

    public HouseAdCreative Creative { get; }
    public bool IsTest { get; }
    public GameObject? IconObject { get; private set; }
    public GameObject? AdChoicesObject { get; private set; }
    public GameObject? HeadlineObject { get; private set; }
    public GameObject? BodyObject { get; private set; }

    /// <summary>
    /// Only the headline carries the test mark: a headline of "Play" reads "Test Ad: Play" on a
    /// test device.
    /// </summary>
    public string GetHeadlineText() => IsTest ? "Test Ad: " + Creative.Headline : Creative.Headline;

    public string GetBodyText() => Creative.Body;

    public string GetAdvertiserText() => Creative.Advertiser;

    public string GetStore() => Creative.Store;

    public string GetIconTexture() => Creative.IconTexture;

    public string GetAdChoicesLogoTexture() => HouseAdCreatives.AdChoicesTexture;

    /// <summary>
    /// Assigns and answers in one expression. When Register refuses the target, the &amp;&amp;
    /// stops before the assignment, so an object registered earlier stays in place; the other three
    /// register methods work alike.
    /// </summary>
    public bool RegisterIconImageGameObject(GameObject target) => Register(target, out var set) && (IconObject = set) is not null;

    public bool RegisterAdChoicesLogoGameObject(GameObject target) => Register(target, out var set) && (AdChoicesObject = set) is not null;

    public bool RegisterHeadlineTextGameObject(GameObject target) => Register(target, out var set) && (HeadlineObject = set) is not null;

    public bool RegisterBodyTextGameObject(GameObject target) => Register(target, out var set) && (BodyObject = set) is not null;

    private static bool Register(GameObject? target, out GameObject? registered)
    {
        // The pattern fails for null as well as for a destroyed object, so both are refused.
        registered = target is { IsDestroyed: false } ? target : null;
        return registered is not null;
    }
}
