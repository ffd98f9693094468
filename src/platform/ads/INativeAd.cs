using Brambleby.Platform.Scene;

namespace Brambleby.Platform.Ads;

/// <summary>A received native ad: its assets, and the scene objects the app shows them in.</summary>
public interface INativeAd
{
    string GetHeadlineText();

    string GetBodyText();

    string GetAdvertiserText();

    string GetStore();

    /// <summary>The name of the icon texture.</summary>
    string GetIconTexture();

    /// <summary>The name of the ad-choices logo texture.</summary>
    string GetAdChoicesLogoTexture();

    bool RegisterIconImageGameObject(GameObject target);

    bool RegisterAdChoicesLogoGameObject(GameObject target);

    bool RegisterHeadlineTextGameObject(GameObject target);

    bool RegisterBodyTextGameObject(GameObject target);
}
