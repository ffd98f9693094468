using Brambleby.Game.Tap;
using Brambleby.Platform.Scene;
using Brambleby.Platform.Sequences;

namespace Brambleby.Game.Share;

/// <summary>The little card that asks for a rating: "BtnRate" is the store's (<see cref="RateUs"/>), "BtnRateLater" puts the card away.</summary>
public sealed class RatePanel : TapBehaviour
{
    public GameObject? card;

    protected override void Update()
    {
        if (TapSequenceDue(guarded: true))
        {
            StartSequence(touchManager());
        }
    }

    public IEnumerator<Wait> touchManager()
    {
        if (!TryTap(out var tapped) || tapped.Name != "BtnRateLater")
        {
            yield break;
        }

        card?.SetActive(false);
    }
}
