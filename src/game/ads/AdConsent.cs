using Brambleby.Platform.Ads;
using Brambleby.Platform.Prefs;

namespace Brambleby.Game.Ads;

/// <summary>
/// The player's answer on the consent card as the ad requests carry it: personalised ads only after a yes; after a
/// no, or before any answer, non-personalised ones.
/// </summary>
public static class AdConsent
{
    public const string PersonalisedLine = "Ad requests ask for personalised ads: the player agreed to the use of their data.";
    public const string DeclinedLine = "Ad requests ask for non-personalised ads: the player declined the use of their data.";
    public const string UnansweredLine = "Ad requests ask for non-personalised ads: the player has not answered the consent question yet.";

    /// <summary>The stored answer, and the log line that says what the requests ask for because of it.</summary>
    public static (DataUseConsent Consent, string Line) Stored(PlayerPrefs prefs)
    {
        if (prefs.GetInt("TermsShown", 0) == 0)
        {
            return (DataUseConsent.NoBehavioral, UnansweredLine);
        }

        return prefs.GetInt("userConsent", 0) == 1 ? (DataUseConsent.YesBehavioral, PersonalisedLine) : (DataUseConsent.NoBehavioral, DeclinedLine);
    }
}
