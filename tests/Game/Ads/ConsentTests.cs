/*
 * Plays a launch from the consent card through the menu into the first level, and compares the
 * consent recorded on ad loads before the answer with that on loads after it. The simulated
 * networks keep a list of loads, so one run shows both sides of the answer.
 */
using Brambleby.Game.Ads;
using Brambleby.Game.Scenes;
using Brambleby.Platform.Ads;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Game.Ads;

/// <summary>The answer on the consent card reaches every ad request the game makes after it.</summary>
public sealed class ConsentTests
{
    [Theory]
    [InlineData("BtnYes", DataUseConsent.YesBehavioral, AdConsent.PersonalisedLine)]
    [InlineData("BtnNo", DataUseConsent.NoBehavioral, AdConsent.DeclinedLine)]
    public void The_answer_on_the_consent_card_is_carried_by_every_request_after_it_and_the_log_says_which(string button, DataUseConsent carried, string line)
    {
        var stage = LaunchStage.Open();
        var host = stage.Host;
        var ads = host.Ads();

        // Asked for before any answer (the rewarded video, kept ready since): non-personalised.
        Assert.NotEmpty(ads.Loads);
        // Until the player answers, requests go out as if the answer were no.
        Assert.All(ads.Loads, l => Assert.Equal(DataUseConsent.NoBehavioral, l.Consent));
        Assert.Equal(1, host.Log.CountOf(AdConsent.UnansweredLine));
        // Marks the boundary in the list of loads: entries before this index were made without an
        // answer and are skipped below.
        var before = ads.Loads.Count;

        host.TapObject(button);
        host.Step(2);
        stage.RunUntilScene(MenuScene.Name);
        host.RunForReal(2f);
        stage.Go("GameLevel-01");
        host.RunForReal(3f);

        var after = ads.Loads.Skip(before).ToList();
        // These three come first because Assert.All passes on an empty list; they prove that both
        // networks were really asked after the answer.
        Assert.Contains(after, l => l.Kind == "banner");
        Assert.Contains(after, l => l.Kind == "interstitial");
        Assert.Contains(after, l => l.Kind == "secondary interstitial");
        Assert.All(after, l => Assert.Equal(carried, l.Consent));
        Assert.Equal(carried, ads.Secondary.Consent);
        Assert.Equal(1, host.Log.CountOf(line));
    }
}
