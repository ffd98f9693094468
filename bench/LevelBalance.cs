using System.Globalization;
using System.Text;
using Brambleby.Game.Autoplay;
using Brambleby.Game.Content;

namespace Brambleby.Bench;

/// <summary>
/// The balance the levels are made for, checked on the level table. The perfect hand wins every run. A person's
/// pace (the human profile) wins at least 18 runs in 20 on every level; its median is within the gold time on
/// levels 1 to 10, so a new player's honest play earns three stars there, and on at least a third of levels 11 to
/// 36, where gold takes more. No level's fail time is less than 60 % of the one before unless the level says why
/// (it asks for fewer things or starts a chain of its own). Stars mean something: once the first three levels have
/// taught the farm, on every level some human runs miss the gold time, so gold asks for more than showing up.
/// </summary>
public static class LevelBalance
{
    /// <summary>Wins of the human profile needed on every level, as a share of the runs (18 of 20).</summary>
    public const double HumanWinShare = 0.9;

    /// <summary>The last level on which the human profile's median must be within gold.</summary>
    public const int EasyLevels = 10;

    /// <summary>The levels that teach the farm, where gold may come to every careful run.</summary>
    public const int TeachingLevels = 3;

    /// <summary>A fail time below this share of the previous level's needs a reason.</summary>
    public const double FailTimeDrop = 0.6;

    public static bool FailTimeDrops(LevelData level, LevelData previous) => level.LevelFailTime < FailTimeDrop * previous.LevelFailTime;

    /// <summary>One line per rule with what was found; <paramref name="ok"/> is true when every rule played holds.</summary>
    public static string Check(List<LevelRow> rows, int seeds, AutoplayProfile[] profiles, out bool ok)
    {
        var inv = CultureInfo.InvariantCulture;
        var b = new StringBuilder();
        var all = true;

        void Rule(bool met, string text)
        {
            all &= met;
            b.Append("- ").Append(met ? "" : "MISSED: ").AppendLine(text);
        }

        static string Levels(IEnumerable<LevelRow> list) => string.Join(", ", list.Select(r => r.Level.LevelNumber));

        if (profiles.Contains(AutoplayProfile.Perfect))
        {
            var missed = rows.FindAll(r => r.Perfect.Won < seeds || r.Perfect.Runs.Count < seeds);
            Rule(missed.Count == 0, string.Create(inv, $"The perfect hand won {rows.Sum(r => r.Perfect.Won)} of {rows.Sum(r => r.Perfect.Runs.Count)} runs{(missed.Count == 0 ? ", every one." : "; it must win every one (not on levels " + Levels(missed) + ").")}"));
        }

        if (profiles.Contains(AutoplayProfile.Human))
        {
            var needed = (int)Math.Ceiling(HumanWinShare * seeds);
            var weak = rows.FindAll(r => r.Human.Won < needed);
            Rule(weak.Count == 0, string.Create(inv, $"The human hand won at least {needed} of {seeds} runs on {rows.Count - weak.Count} of {rows.Count} levels{(weak.Count == 0 ? ", every one." : "; it must on every one (not on levels " + Levels(weak) + ").")}"));

            var easy = rows.FindAll(r => r.Level.LevelNumber <= EasyLevels);
            var slowEasy = easy.FindAll(r => r.Human.Median > r.Level.LevelGoldTime);
            if (easy.Count > 0)
            {
                Rule(slowEasy.Count == 0, string.Create(inv, $"Its median was within gold on {easy.Count - slowEasy.Count} of the {easy.Count} levels up to {EasyLevels}{(slowEasy.Count == 0 ? ", every one: a new player's honest play earns three stars." : "; it must be on every one (not on levels " + Levels(slowEasy) + ").")}"));
            }

            var later = rows.FindAll(r => r.Level.LevelNumber > EasyLevels);
            if (later.Count > 0)
            {
                var within = later.Count(r => r.Human.Median <= r.Level.LevelGoldTime);
                var third = (int)Math.Ceiling(later.Count / 3.0);
                Rule(within >= third, string.Create(inv, $"From level {EasyLevels + 1} on it was within gold on {within} of {later.Count} levels{(within >= third ? "" : "; it must be on at least " + third)}: gold takes more there."));
            }

            var gift = rows.FindAll(r => r.Level.LevelNumber > TeachingLevels && r.Human.Runs.Count > 0 && r.Human.Gold == r.Human.Runs.Count);
            Rule(gift.Count == 0, gift.Count == 0
                ? string.Create(inv, $"From level {TeachingLevels + 1} on some human runs missed gold on every level: three stars ask for care.")
                : "Every human run made gold on levels " + Levels(gift) + ": there gold asks for nothing; tighten it.");
        }

        var drops = rows.FindAll(r => r.Previous is not null && FailTimeDrops(r.Level, r.Previous));
        var unexplained = drops.FindAll(r => r.ShorterBecause is null);
        Rule(unexplained.Count == 0, unexplained.Count == 0
            ? string.Create(inv, $"No fail time fell below {FailTimeDrop:P0} of the previous level's{(drops.Count == 0 ? "." : " without a reason in \"Introduces\" (levels " + Levels(drops) + " say why).")}")
            : string.Create(inv, $"The fail time fell below {FailTimeDrop:P0} of the previous level's with nothing to say why on levels {Levels(unexplained)}."));

        ok = all;
        b.Append(ok ? "Goal met." : "Goal missed.");
        return b.ToString();
    }
}
