/*
 * Pins PseudoStack, a stack whose Push keeps a value at most once by moving a held one to the top.
 * Enumeration runs from bottom to top, so the last item of each expected list is the top.
 */
namespace Game.Tests.Core;

public class PseudoStackTests
{
    private static PseudoStack<string> Abc()
    {
        var stack = new PseudoStack<string>();
        stack.Push("A");
        stack.Push("B");
        stack.Push("C");
        return stack;
    }

    [Fact]
    public void PushingAHeldValueMovesItToTheTop()
    {
        PseudoStack<string> stack = Abc();
        stack.Push("A");
        Assert.Equal(["B", "C", "A"], stack);
        Assert.Equal("A", stack.Peek());
    }

    [Fact]
    public void PopTakesFromTheTopAndGivesDefaultWhenEmpty()
    {
        PseudoStack<string> stack = Abc();
        Assert.Equal("C", stack.Pop());
        Assert.Equal("B", stack.Pop());
        Assert.Equal("A", stack.Pop());
        Assert.Null(stack.Pop());
        Assert.Null(stack.Peek());
    }

    /// <summary>
    /// Index 0 is the bottom element. Index 5 lies past the three held, so it gives null and
    /// removes nothing.
    /// </summary>
    [Theory]
    [InlineData(0, "A", "B,C")]
    [InlineData(2, "C", "A,B")]
    [InlineData(5, null, "A,B,C")]
    public void PopByIndexCountsFromTheBottom(int index, string? expected, string remaining)
    {
        PseudoStack<string> stack = Abc();
        Assert.Equal(expected, stack.Pop(index));
        Assert.Equal(remaining, string.Join(",", stack));
    }

    [Fact]
    public void PopFirstRemovesTheTopmostEqualElement()
    {
        // The initializer goes through Add, which keeps both 1s, unlike Push. Removing the upper
        // one turns 1,2,1,3 into 1,2,3.
        var stack = new PseudoStack<int> { 1, 2, 1, 3 };
        Assert.True(stack.PopFirst(1));
        Assert.Equal([1, 2, 3], stack);
        Assert.False(stack.PopFirst(9));
        Assert.Equal([1, 2, 3], stack);
    }

    [Fact]
    public void PushingAPoppedValueBackAfterPopFirst()
    {
        var stack = new PseudoStack<int>();
        // The final 1 moves the first one up, so seven elements remain and a single PopFirst
        // clears the value.
        foreach (int i in new[] { 1, 2, 3, 4, 5, 6, 7, 1 })
        {
            stack.Push(i);
        }
        Assert.Equal([2, 3, 4, 5, 6, 7, 1], stack);
        Assert.True(stack.PopFirst(1));
        Assert.Equal([2, 3, 4, 5, 6, 7], stack);
    }
}
