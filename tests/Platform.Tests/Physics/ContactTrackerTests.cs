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
        Assert.Equal([ac, ab], ended.Span.ToArray());

        Step();
        Assert.Equal([bc], ended.Span.ToArray());
        Assert.Equal(0, tracker.Touching.Count);
    }

    [Fact]
    public void ManyPairsGrowTheSetsWithoutLosingAny()
    {
        var tracker = new ContactTracker();
        var begun = new PairList();
        var ended = new PairList();
        PairList gathering = tracker.BeginGathering();
        for (int i = 0; i < 5000; i++)
            gathering.Add(PairList.Key(i, i + 1));
        tracker.Compare(begun, ended);
        Assert.Equal(5000, begun.Count);

        gathering = tracker.BeginGathering();
        for (int i = 1; i < 5000; i += 2)
            gathering.Add(PairList.Key(i, i + 1));
        tracker.Compare(begun, ended);
        Assert.Equal(0, begun.Count);
        Assert.Equal(2500, ended.Count);
    }
}
