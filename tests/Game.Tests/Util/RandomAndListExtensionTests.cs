/*
 * Checks weighted and uniform random choices and the list helpers built on the shared static
 * generator Rng. Distribution tests sample thousands of picks and accept a narrow band, while
 * exact tests reseed Rng to predict a pick or to compare two runs. DrawsOf counts the numbers a
 * call consumes, because an extra or missing draw would shift each later result of a seeded run.
 * The list tests also fix what happens with empty lists and indexes out of range.
 */
using MedDrift.Game;
using MedDrift.Platform;

namespace MedDrift.Game.Tests.Util;

public class RandomAndListExtensionTests : IDisposable
{
    /// <summary>
    /// Second and Twin share the value 1, so a draw over the declared members gives 1 in two cases
    /// out of three.
    /// </summary>
    private enum WithTwin
    {
        First = 0,
        Second = 1,
        Twin = 1,
    }

    /// <summary>
    /// Created with a fixed seed for each test case, before the test body uses Rng.
    /// </summary>
    private readonly HeadlessHost _host = new(seed: 99);

    public void Dispose() => _host.Dispose();

    /// <summary>How many draws the call took from the engine's generator.</summary>
    private int DrawsOf(Action call)
    {
        // The value that follows the call marks how far the generator has moved. Replaying the
        // same seed and counting the values before that mark gives the draws: if the call took
        // one, the mark is the second value and n is 1. Rng is left on this seed's sequence, so
        // reseed afterwards where the numbers matter.
        Rng.Seed(7);
        call();
        var after = Rng.Value;
        Rng.Seed(7);
        for (int n = 0; n < 100; n++)
        {
            if (Rng.Value == after) return n;
        }
        throw new InvalidOperationException("the call drew more than 100 numbers");
    }

    /// <summary>
    /// A chance of zero or less is settled without a draw, but a chance of one or more still takes
    /// one although its result is certain.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 0)]
    [InlineData(-1f, false, 0)]
    [InlineData(1f, true, 1)]
    [InlineData(5f, true, 1)]
    public void WeightedBoolAtTheEdges(float chance, bool result, int draws)
    {
        for (int i = 0; i < 50; i++) Assert.Equal(result, chance.WeightedBool());
        Assert.Equal(draws, DrawsOf(() => chance.WeightedBool()));
    }

    [Fact]
    public void WeightedChoicesFollowTheirWeights()
    {
        int trues = 0, second = 0, fair = 0;
        var weights = new List<float> { 1f, 3f };
        for (int i = 0; i < 20000; i++)
        {
            if (0.3f.WeightedBool()) trues++;
            if (weights.FitnessProportionateSelection() == 1) second++;
            if (new[] { 0.5f, 0.5f }.WeightedFloatsMultipleRolls() == 1) fair++;
        }
        // The expected shares are 0.3, then 3 / (1 + 3) = 0.75, then 0.5, since the last entry is
        // tried first with its own chance of one half. Each band allows 0.02 either way, several
        // standard deviations at 20000 samples.
        Assert.InRange(trues / 20000f, 0.28f, 0.32f);
        Assert.InRange(second / 20000f, 0.73f, 0.77f);
        Assert.InRange(fair / 20000f, 0.48f, 0.52f);
    }

    /// <summary>
    /// In the last row 0 and -2 are passed over without a draw, then the weight 1 at index 0 takes
    /// the single draw. When nothing can win, or the array is empty, the result is index 0 with no
    /// draws.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 0f, 1f }, 2, 1)]
    [InlineData(new[] { 0f, 0f, 0f }, 0, 0)]
    [InlineData(new float[0], 0, 0)]
    [InlineData(new[] { 1f, -2f, 0f }, 0, 1)]
    public void MultipleRollsTryTheLastEntryFirstAndSkipEmptyWeights(float[] weights, int index, int draws)
    {
        for (int i = 0; i < 20; i++)
        {
            Assert.Equal(index, weights.WeightedFloatsMultipleRolls());
            Assert.Equal(index, new List<float>(weights).WeightedFloatsMultipleRolls());
        }
        Assert.Equal(draws, DrawsOf(() => weights.WeightedFloatsMultipleRolls()));
    }

    /// <summary>
    /// Weights need not add up to one: a lone 4 wins each time. A zero total and an empty list both
    /// give 0, so the result alone does not prove that an entry was chosen.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 0f, 0f }, 0)]
    [InlineData(new float[0], 0)]
    [InlineData(new[] { 0f, 0f, 4f }, 2)]
    public void ProportionateSelectionEdges(float[] weights, int index)
    {
        for (int i = 0; i < 20; i++)
        {
            Assert.Equal(index, weights.FitnessProportionateSelection());
            Assert.Equal(index, new List<float>(weights).FitnessProportionateSelection());
        }
    }

    [Fact]
    public void ArrayAndListFormsMakeTheSameChoices()
    {
        var weights = new[] { 0.2f, 0.7f, 0.1f, 0.4f };
        var results = new List<int>();
        Rng.Seed(3);
        // Packs both picks into one number, the proportionate one in the tens and the rolled one
        // in the units; indexes reach only 3, so they cannot mix. Alternating the calls also
        // exposes a differing number of draws, which would shift the picks after it.
        for (int i = 0; i < 50; i++) results.Add(weights.FitnessProportionateSelection() * 10 + weights.WeightedFloatsMultipleRolls());
        Rng.Seed(3);
        var list = new List<float>(weights);
        for (int i = 0; i < 50; i++) Assert.Equal(results[i], list.FitnessProportionateSelection() * 10 + list.WeightedFloatsMultipleRolls());
    }

    [Fact]
    public void UniformEnumDrawsEveryDeclaredMemberDuplicatesIncluded()
    {
        int ones = 0;
        for (int i = 0; i < 30000; i++)
            if (RandomExtension.UniformDistributionEnum<WithTwin>() == WithTwin.Second) ones++;
        // Two of three members have the value 1, so the share is near 0.667; drawing over distinct
        // values would give 0.5.
        Assert.InRange(ones / 30000f, 0.64f, 0.69f);
    }

    /// <summary>
    /// The moved item goes first and the others keep their order. Index 0, a negative index and an
    /// index equal to the count change nothing and do not throw.
    /// </summary>
    [Theory]
    [InlineData(2, "c a b d")]
    [InlineData(3, "d a b c")]
    [InlineData(0, "a b c d")]
    [InlineData(-1, "a b c d")]
    [InlineData(4, "a b c d")]
    public void MoveItemAtIndexToFront(int index, string expected)
    {
        var list = new List<string> { "a", "b", "c", "d" };
        list.MoveItemAtIndexToFront(index);
        Assert.Equal(expected, string.Join(' ', list));
    }

    [Fact]
    public void TheLastScoresListStaysNewestFirstAndBounded()
    {
        var scores = new List<int>();
        for (int s = 1; s <= 12; s++)
        {
            scores.AddToFront(s);
            // Trimming right after each insert keeps the list at ten, so after twelve scores the
            // oldest two, 1 and 2, are gone.
            if (scores.Count > 10) scores.RemoveAtEnd();
        }
        Assert.Equal(new[] { 12, 11, 10, 9, 8, 7, 6, 5, 4, 3 }, scores);

        var empty = new List<int>();
        Assert.Throws<ArgumentOutOfRangeException>(() => empty.RemoveAtEnd());
        Assert.Empty(empty);
    }

    [Fact]
    public void RandomPicksTakeOneDrawAndEmptyListsGiveDefaults()
    {
        var empty = new List<string>();
        Assert.Null(empty.GetRandomItem());
        Assert.Null(empty.GetAndRemoveRandomItem());
        Assert.Null(empty.GetAndReplaceRandomItem("x"));
        // Index 0 is also a valid result for a filled list, so a caller has to check the count to
        // tell the two apart.
        Assert.Equal(0, empty.GetIndexOfRemovedRandomItem());
        Assert.Empty(empty);
        Assert.Equal(0, new List<int>().GetRandomItem());

        var items = new List<string> { "a", "b", "c", "d", "e" };
        Assert.Equal(1, DrawsOf(() => items.GetRandomItem()));
        Assert.Equal(5, items.Count);

        Rng.Seed(11);
        int expectedIndex = Rng.Range(0, 5);
        Rng.Seed(11);
        // Works on a copy, so that items still holds five entries when the next call removes the
        // same index from it.
        Assert.Equal(expectedIndex, new List<string>(items).GetIndexOfRemovedRandomItem());
        Rng.Seed(11);
        var removed = items.GetAndRemoveRandomItem();
        Assert.Equal("abcde"[expectedIndex].ToString(), removed);
        Assert.DoesNotContain(removed, items);
        // The list is now one shorter, so the pick comes from a range of four instead of five.
        // Seed 11 has to give the same index for both lengths, which matters if the seed or the
        // items are changed.
        Rng.Seed(11);
        var replaced = items.GetAndReplaceRandomItem("z");
        Assert.Equal(4, items.Count);
        Assert.Equal("z", items[expectedIndex]);
        Assert.NotEqual("z", replaced);
    }

    /// <summary>
    /// The sorts reorder the list in place, and the negative values show that order goes by signed
    /// value, not by size.
    /// </summary>
    [Fact]
    public void SortsAscendAndDescend()
    {
        var ints = new List<int> { 3, -1, 7, 0 };
        ints.SortHighestToLowest();
        Assert.Equal(new[] { 7, 3, 0, -1 }, ints);
        ints.SortLowestToHighest();
        Assert.Equal(new[] { -1, 0, 3, 7 }, ints);
        var floats = new List<float> { 0.5f, -2f, 9f };
        floats.SortHighestToLowest();
        Assert.Equal(new[] { 9f, 0.5f, -2f }, floats);
        floats.SortLowestToHighest();
        Assert.Equal(new[] { -2f, 0.5f, 9f }, floats);
    }
}
