/*
 * Checks the Shuffle and PickRandom list extensions against a seeded RandomSource, so every run
 * draws the same numbers and a failure can be repeated. Numbers builds a fresh 0..count-1 list on
 * each call, which lets a test compare a shuffled list with an untouched copy. Bad input is
 * expected to be logged and survived, not thrown, so those tests open a LogRecorder before the
 * call and count its entries afterwards.
 */
using System.Collections.ObjectModel;
using Platform.Collections;
using Platform.Diagnostics;
using Platform.Randomness;

namespace Platform.Tests.Collections;

public sealed class ListExtensionsTests
{
    private static List<int> Numbers(int count) => Enumerable.Range(0, count).ToList();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(10)]
    [InlineData(257)]
    public void Shuffle_AnyLength_IsAPermutation(int count)
    {
        var list = Numbers(count);

        list.Shuffle(new RandomSource(1));

        // Sorting the result must give back 0..count-1, which catches a lost or doubled item.
        // Lengths 0 and 1 cover lists where there is nothing to swap.
        Assert.Equal(Numbers(count), list.Order());
    }

    [Fact]
    public void Shuffle_SameSeed_GivesSameOrder()
    {
        var first = Numbers(50);
        var second = Numbers(50);

        first.Shuffle(new RandomSource(99));
        second.Shuffle(new RandomSource(99));

        Assert.Equal(first, second);
        // Without this check, a Shuffle that did nothing would pass the equality above.
        Assert.NotEqual(Numbers(50), first);
    }

    [Fact]
    public void Shuffle_DifferentSeeds_GiveDifferentOrders()
    {
        var orders = new HashSet<string>();
        for (int seed = 0; seed < 20; seed++)
        {
            var list = Numbers(20);
            list.Shuffle(new RandomSource(seed));
            orders.Add(string.Join(",", list));
        }

        // The set drops repeated orders, so 20 entries mean that no two seeds gave the same one.
        Assert.Equal(20, orders.Count);
    }

    [Fact]
    public void Shuffle_ThreeItems_GivesEveryOrderEquallyOften()
    {
        // The classic off-by-one mistakes in Fisher–Yates leave some orders out or favour others.
        var random = new RandomSource(5);
        var counts = new Dictionary<string, int>();
        const int rounds = 60_000;
        for (int i = 0; i < rounds; i++)
        {
            var list = new List<char> { 'a', 'b', 'c' };
            // One source runs through all rounds; a new one with the same seed would repeat a
            // single order 60,000 times.
            list.Shuffle(random);
            string order = new(list.ToArray());
            counts[order] = counts.GetValueOrDefault(order) + 1;
        }

        Assert.Equal(6, counts.Count);
        // Three items have 3! = 6 orders, so each is due 60,000 / 6 = 10,000 times and may lie
        // between 9,500 and 10,500.
        foreach (int count in counts.Values)
            Assert.InRange(count, rounds / 6 * 0.95, rounds / 6 * 1.05);
    }

    [Fact]
    public void Shuffle_Array_IsShuffledInPlace()
    {
        int[] array = Numbers(30).ToArray();

        array.Shuffle(new RandomSource(3));

        Assert.NotEqual(Numbers(30), array);
        Assert.Equal(Numbers(30), array.Order());
    }

    [Fact]
    public void Shuffle_ReadOnlyList_LogsErrorAndLeavesIt()
    {
        using var log = new LogRecorder();
        // ReadOnlyCollection implements IList<int> but throws on writes, so Shuffle has to notice
        // this before it swaps anything.
        var list = new ReadOnlyCollection<int>(Numbers(10));

        list.Shuffle(new RandomSource(3));

        Assert.Equal(Numbers(10), list);
        Assert.Equal(1, log.Count(LogLevel.Error));
    }

    [Fact]
    public void Shuffle_NullArguments_LogErrorsAndDoNotThrow()
    {
        using var log = new LogRecorder();

        ((List<int>)null!).Shuffle(new RandomSource(1));
        Numbers(3).Shuffle(null!);

        Assert.Equal(2, log.Count(LogLevel.Error));
    }

    [Fact]
    public void PickRandom_ManyPicks_ReachesEveryItemAndOnlyThem()
    {
        var random = new RandomSource(8);
        string[] items = ["a", "b", "c", "d"];
        var seen = new HashSet<string>();

        for (int i = 0; i < 1000; i++)
            seen.Add(items.PickRandom(random)!);

        Assert.Equal(items.ToHashSet(), seen);
    }

    [Fact]
    public void PickRandom_SameSeed_PicksSameItems()
    {
        var items = Numbers(100);
        var first = new RandomSource(4);
        var second = new RandomSource(4);

        for (int i = 0; i < 50; i++)
            Assert.Equal(items.PickRandom(first), items.PickRandom(second));
    }

    [Fact]
    public void PickRandom_EmptyList_WarnsAndReturnsDefault()
    {
        using var log = new LogRecorder();
        var random = new RandomSource(1);

        // The default depends on the item type: 0 for int, null for string. Each empty list adds
        // one warning.
        Assert.Equal(0, new List<int>().PickRandom(random));
        Assert.Null(Array.Empty<string>().PickRandom(random));
        Assert.Equal(2, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void PickRandom_NullArguments_LogErrorsAndReturnDefault()
    {
        using var log = new LogRecorder();

        Assert.Null(((string[])null!).PickRandom(new RandomSource(1)));
        Assert.Equal(0, Numbers(3).PickRandom(null!));
        Assert.Equal(2, log.Count(LogLevel.Error));
    }
}
