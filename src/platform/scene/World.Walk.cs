using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Brambleby.Platform.Time;

namespace Brambleby.Platform.Scene;

// The update walk: every awake rule's step, in creation order, each frame.
public sealed partial class World
{
    // Every rule not removed, in creation order; the awake ones are marked in a bit set beside it. A rule that falls
    // asleep keeps its entry and only its bit changes, so sleeping and waking move nothing and the walk steps over
    // the sleepers 64 at a time. Entries of removed rules leave in one pass once they make up a quarter of the list.
    private readonly List<WalkEntry> updatables = [];
    private ulong[] awakeBits = new ulong[4];
    private int awakeCount;
    private int removedEntries;

    // Where the update walk is (−1 outside it), for a failing rule's report.
    private int walkAt = -1;

    internal void RunUpdates()
    {
        Ui.DispatchClick(Input);
        JudgeTapLanding();
        WakeDueSleepers();
        try
        {
            if (judgingTap)
            {
                Walk<JudgingTap>(Clock.Time);
            }
            else
            {
                Walk<NotJudgingTap>(Clock.Time);
            }
        }
        finally
        {
            walkAt = -1;
            judgingTap = false;
        }
    }

    // Entries never move during the walk: a rule made in it goes at the end, past the entries it began with, and
    // waits for the next frame.
    private void Walk<TJudge>(float now)
        where TJudge : struct, IFlag
    {
        var entries = updatables;
        var end = entries.Count;
        var from = 0;
        while (true)
        {
            // The handler sits outside the loop, so the loop keeps its place in registers; a failing rule is
            // reported and the walk goes on after it.
            try
            {
                for (var i = NextAwake(from, end); i < end; i = NextAwake(i + 1, end))
                {
                    walkAt = i;
                    var entry = entries[i];
                    if (entry.DozeUntil != 0f)
                    {
                        if (now < entry.DozeUntil)
                        {
                            continue;
                        }

                        EndDoze(i);
                    }

                    var c = entry.Rule;
                    if (c.IsStarted && c.IsActiveAndEnabled)
                    {
                        c.Update();
                    }

                    // A step that renamed an object: the landing may name other rules after it.
                    if (TJudge.On && TapJudgementStale)
                    {
                        JudgeTap(i);
                    }
                }

                return;
            }
            catch (Exception ex) when (walkAt >= from)
            {
                var c = entries[walkAt].Rule;
                ReportException(ex, $"{c.GetType().Name}.Update on {c.GameObject.Name}");
                from = walkAt + 1;
                if (TJudge.On && TapJudgementStale)
                {
                    JudgeTap(walkAt);
                }
            }
        }
    }

    // The first awake entry from this one on before the end, or the end when none is left. Most steps find the very
    // next one awake: that test is one bit, and the walk goes on before its load is back.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int NextAwake(int from, int end) =>
        from < end && (awakeBits[from >> 6] & (1UL << from)) != 0 ? from : NextAwakeFar(from, end);

    private int NextAwakeFar(int from, int end)
    {
        if (from >= end)
        {
            return end;
        }

        var bits = awakeBits;
        var word = from >> 6;
        var w = bits[word] & (ulong.MaxValue << from);
        var last = (end - 1) >> 6;
        while (w == 0)
        {
            if (++word > last)
            {
                return end;
            }

            w = bits[word];
        }

        return Math.Min((word << 6) + BitOperations.TrailingZeroCount(w), end);
    }

    private void SetAwake(int at)
    {
        var word = at >> 6;
        if (word >= awakeBits.Length)
        {
            Array.Resize(ref awakeBits, Math.Max(awakeBits.Length * 2, word + 1));
        }

        var bit = 1UL << (at & 63);
        if ((awakeBits[word] & bit) == 0)
        {
            awakeBits[word] |= bit;
            awakeCount++;
        }
    }

    private void SetAsleep(int at)
    {
        var bit = 1UL << (at & 63);
        if ((awakeBits[at >> 6] & bit) != 0)
        {
            awakeBits[at >> 6] &= ~bit;
            awakeCount--;
        }
    }

    // Each rule knows where its entry is: entries move only when removed rules' entries leave.
    private static int WalkIndexOf(Span<WalkEntry> span, Component c)
    {
        var at = c.WalkIndex;
        return (uint)at < (uint)span.Length && span[at].Rule == c ? at : -1;
    }

    private void EndDoze(int at)
    {
        var span = CollectionsMarshal.AsSpan(updatables);
        span[at].DozeUntil = 0f;
        span[at].Rule.Dozing = false;
    }

    // A removed rule's entry leaves the walk at once (its bit) and the list once a quarter of it is such entries.
    private void DropWalkEntries()
    {
        var span = CollectionsMarshal.AsSpan(updatables);
        foreach (var c in removedComponents)
        {
            if ((c.Kinds & ComponentKinds.Update) == 0)
            {
                continue;
            }

            var at = WalkIndexOf(span, c);
            if (at >= 0)
            {
                SetAsleep(at);
                removedEntries++;
            }
        }

        if (removedEntries * 4 < updatables.Count)
        {
            return;
        }

        var kept = 0;
        Array.Clear(awakeBits);
        awakeCount = 0;
        for (var i = 0; i < span.Length; i++)
        {
            var entry = span[i];
            if (entry.Rule.IsDestroyed)
            {
                entry.Rule.WalkIndex = -1;
                continue;
            }

            entry.Rule.WalkIndex = kept;
            span[kept] = entry;
            if (!entry.Rule.UpdatesAsleep)
            {
                SetAwake(kept);
            }

            kept++;
        }

        updatables.RemoveRange(kept, updatables.Count - kept);
        removedEntries = 0;
    }

    // Whether the walk judges the tap after each step; a type argument, so the other walk has no test at all.
    private interface IFlag
    {
        static abstract bool On { get; }
    }

    private readonly struct JudgingTap : IFlag
    {
        public static bool On => true;
    }

    private readonly struct NotJudgingTap : IFlag
    {
        public static bool On => false;
    }
}
