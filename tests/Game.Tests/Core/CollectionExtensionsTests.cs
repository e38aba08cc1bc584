/*
 * Checks the random and the plain helpers for arrays and lists. The random tests open a WorldScope
 * with a fixed seed, which seeds GameRandom and makes each run repeatable; the others need no
 * world. Much of the coverage is about edges: empty or null collections, indexes outside the list,
 * and values that are absent.
 */
namespace Game.Tests.Core;

[Collection(EngineWorldCollection.Name)]
public class CollectionExtensionsTests
{
    /// <summary>
    /// Lengths 0 and 1 have no cycle to follow, so for them only the contents and the array's
    /// identity are checked.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(7)]
    public void ShuffleIsOneCycleThroughEveryPosition(int length)
    {
        for (int seed = 0; seed < 20; seed++)
        {
            using var world = new WorldScope(seed);
            int[] array = Enumerable.Range(0, length).ToArray();
            int[] shuffled = array.Shuffle();

            // The shuffle works in place and returns the same array, so a caller that needs the
            // old order must copy it first.
            Assert.Same(array, shuffled);
            Assert.Equal(Enumerable.Range(0, length), shuffled.Order());
            if (length < 2)
            {
                continue;
            }
            // Follow the permutation from position 0: a single cycle visits all positions before returning.
            int position = 0, steps = 0;
            do
            {
                // The array started as 0, 1, 2, ..., so each value names the position to visit
                // next. For example [2, 0, 1] goes 0, 2, 1, 0 in three steps, while [1, 0, 2] is
                // back after two and would fail.
                position = shuffled[position];
                steps++;
            }
            while (position != 0);
            Assert.Equal(length, steps);
        }
    }

    /// <summary>
    /// Two positions allow just one full cycle, the swap, so the result does not depend on the
    /// seed.
    /// </summary>
    [Fact]
    public void ShuffleOfTwoAlwaysSwaps()
    {
        for (int seed = 0; seed < 10; seed++)
        {
            using var world = new WorldScope(seed);
            Assert.Equal(["b", "a"], new[] { "a", "b" }.Shuffle());
        }
    }

    [Fact]
    public void RandomPicksOfEmptyCollectionsGiveDefaultAndDrawNothing()
    {
        using var world = new WorldScope(42);
        // This is the first number a generator seeded with 42 gives. Had one of the empty picks
        // below drawn a number, GameRandom would already be further along its sequence and the
        // last assertion would fail.
        int expected = new Drag.Engine.Randomness.EngineRandom(42).Range(0, 1000);

        Assert.Equal(0, Array.Empty<int>().GetRandom());
        Assert.Null(Array.Empty<string>().GetRandom());
        Assert.Null(new List<string>().PopRandom());

        Assert.Equal(expected, GameRandom.Range(0, 1000));
    }

    [Fact]
    public void PopRandomRemovesTheElementItReturns()
    {
        using var world = new WorldScope(3);
        var list = new List<int> { 10, 20, 30 };
        var popped = new List<int>();
        // The loop ends because each pop shortens the list by one; sorting the results then shows
        // that nothing was lost or returned twice.
        while (list.Count > 0)
        {
            popped.Add(list.PopRandom());
        }
        Assert.Equal([10, 20, 30], popped.Order());
    }

    [Fact]
    public void GetRandomReachesEveryIndexButNeverPastTheEnd()
    {
        using var world = new WorldScope(1);
        int[] array = [1, 2, 3];
        var seen = new HashSet<int>();
        // The seed is fixed, so these 200 draws are the same in every run and the test cannot fail
        // by chance. An index past the end would throw.
        for (int i = 0; i < 200; i++)
        {
            seen.Add(array.GetRandom());
        }
        Assert.Equal([1, 2, 3], seen.Order());
    }
}

public class ArrayAndListExtensionsTests
{
    [Fact]
    public void ContainsUsesTheOrderingComparison()
    {
        string[] words = ["alpha", "beta"];
        Assert.True(words.Contains("beta"));
        Assert.False(words.Contains("gamma"));
        Assert.False(Array.Empty<int>().Contains(0));
    }

    /// <summary>
    /// The even values sit at indexes 0, 2 and 4. Starting at 2 leaves 4 and 6, and starting at 5,
    /// the array's length, is allowed and counts nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(2, 2)]
    [InlineData(4, 1)]
    [InlineData(5, 0)]
    public void CountStartsAtTheGivenIndex(int startIndex, int expected)
    {
        int[] array = [2, 1, 4, 3, 6];
        Assert.Equal(expected, array.Count(x => x % 2 == 0, startIndex));
    }

    /// <summary>
    /// Count throws on a null array, unlike TrueForAny and IsNullOrEmpty below, which accept null.
    /// </summary>
    [Fact]
    public void CountOfMissingArrayIsAnError()
    {
        int[]? array = null;
        Assert.Throws<ArgumentNullException>(() => array!.Count(x => true));
    }

    [Fact]
    public void FindOperations()
    {
        int[] array = [5, 8, 3, 8];
        Assert.Equal(8, array.Find(x => x > 6));
        // Find gives the type's default when nothing matches, so for integers a 0 may mean either
        // a found zero or no match; FindIndex tells them apart with -1.
        Assert.Equal(0, array.Find(x => x > 100));
        Assert.Equal([8, 8], array.FindAll(x => x > 6));
        Assert.Equal(1, array.FindIndex(x => x > 6));
        Assert.Equal(-1, array.FindIndex(x => x > 100));
        Assert.Equal(2, array.IndexOf(3));
        Assert.Equal(-1, array.IndexOf(4));
        Assert.Equal(["5", "8", "3", "8"], array.GetFilteredArray(x => x.ToString()));
    }

    [Fact]
    public void TrueForAllAndAny()
    {
        // On an empty array the predicate is not consulted: "all" holds and "any" does not,
        // whatever the predicate says.
        Assert.True(Array.Empty<int>().TrueForAll(x => false));
        Assert.False(new[] { 1, 2 }.TrueForAll(x => x > 1));
        Assert.True(new[] { 1, 2 }.TrueForAny(x => x > 1));
        Assert.False(Array.Empty<int>().TrueForAny(x => true));
        Assert.False(((int[]?)null).TrueForAny(x => true));
        Assert.False(new[] { 1 }.TrueForAny(null));
    }

    [Fact]
    public void IsNullOrEmptyAndSwap()
    {
        Assert.True(((int[]?)null).IsNullOrEmpty());
        Assert.True(Array.Empty<int>().IsNullOrEmpty());
        int[] array = [1, 2, 3];
        Assert.False(array.IsNullOrEmpty());
        array.Swap(0, 2);
        Assert.Equal([3, 2, 1], array);
    }

    /// <summary>
    /// An index outside the list, here -1 or 3, gives the default value and leaves the list as it
    /// was, rather than throwing.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "2,3")]
    [InlineData(2, 3, "1,2")]
    [InlineData(3, 0, "1,2,3")]
    [InlineData(-1, 0, "1,2,3")]
    public void ListPop(int index, int expected, string remaining)
    {
        var list = new List<int> { 1, 2, 3 };
        Assert.Equal(expected, list.Pop(index));
        Assert.Equal(remaining, string.Join(",", list));
    }

    [Fact]
    public void RemoveRangeRemovesFirstEqualOfEachAndSkipsAbsent()
    {
        var list = new List<string> { "a", "b", "a", "c" };
        // The first "a" goes, "x" matches nothing, and "c" goes. The second "a" stays because the
        // argument names it once.
        list.RemoveRange(["a", "x", "c"]);
        Assert.Equal(["b", "a"], list);
        Assert.Equal([2, 4], new List<int> { 1, 2 }.GetFilteredList(x => x * 2));
    }
}
