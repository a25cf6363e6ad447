/*
 * Checks how ContactTracker turns the overlapping pairs of each step into pairs that began and
 * pairs that ended. A step calls BeginGathering, adds the pairs to the list it returns, then calls
 * Compare, which sets them against the step before. The first test uses three hand-made pairs, the
 * second random sets.
 */
namespace MedDrift.Platform.Tests.Physics;

public class ContactTrackerTests
{
    [Fact]
    public void PairsBeginOnceAndEndWhenTheyStopOverlapping()
    {
        var tracker = new ContactTracker();
        var begun = new PairList();
        var ended = new PairList();
        ulong ab = PairList.Key(0, 1), ac = PairList.Key(2, 0), bc = PairList.Key(1, 2);

        void Step(params ulong[] overlapping)
        {
            PairList gathering = tracker.BeginGathering();
            foreach (ulong pair in overlapping)
                gathering.Add(pair);
            // The same two lists serve every step, so Compare has to replace their contents; pairs
            // left from an earlier step would fail the checks.
            tracker.Compare(begun, ended);
        }

        Step(ab, ac);
        Assert.Equal([ab, ac], begun.Span.ToArray());
        Assert.Empty(ended.Span.ToArray());

        Step(ac, ab, bc);   // order within a step does not matter
        Assert.Equal([bc], begun.Span.ToArray());
        Assert.Empty(ended.Span.ToArray());

        Step(bc);
        Assert.Empty(begun.Span.ToArray());
        // Sorted because the order in which ended pairs are reported is not part of the contract
        // tested here.
        Assert.Equal([ab, ac], ended.Span.ToArray().Order());

        Step();
        Assert.Equal([bc], ended.Span.ToArray());
        Assert.Equal(0, tracker.TouchingCount);
    }

    [Fact]
    public void LongChurnAgreesWithComparingSetsEachStep()
    {
        // Many steps of pairs coming and going, growing and shrinking: the table reuses the
        // places of ended pairs and is laid out afresh now and then; none of that may lose a pair.
        var tracker = new ContactTracker();
        var begun = new PairList();
        var ended = new PairList();
        var random = new Random(3);
        var last = new HashSet<ulong>();
        for (int step = 0; step < 300; step++)
        {
            // Grows from 50 to 3020 pairs at step 99, holds 3000, then shrinks to 129 at step 299.
            int size = step < 100 ? 50 + step * 30 : step < 200 ? 3000 : 3000 - (step - 200) * 29;
            var now = new HashSet<ulong>();
            foreach (ulong pair in last)
                if (random.Next(10) != 0 && now.Count < size)
                    now.Add(pair);
            // The two ranges, 0 to 3999 and 4000 to 7999, never meet, so no item is paired with
            // itself. The set ignores repeated draws, hence a loop on the count.
            while (now.Count < size)
                now.Add(PairList.Key(random.Next(4000), 4000 + random.Next(4000)));

            PairList gathering = tracker.BeginGathering();
            foreach (ulong pair in now)
                gathering.Add(pair);
            tracker.Compare(begun, ended);

            Assert.Equal(now.Except(last).Order(), begun.Span.ToArray().Order());
            Assert.Equal(last.Except(now).Order(), ended.Span.ToArray().Order());
            Assert.Equal(now.Count, tracker.TouchingCount);
            last = now;
        }
    }
}
