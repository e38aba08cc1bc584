/*
 * Checks which touch target receives a finger's events. Records are queued on World.Input and
 * reach the targets during the next Host.RunFrame, so each step enqueues first and then runs a
 * frame. The Target components of a test write their calls into one shared list, whose order shows
 * who was asked and when.
 */
using System.Numerics;
using Drag.Engine.Input;
using Drag.Engine.Scenes;

namespace Drag.Engine.Tests.Input;

public class TouchTargetTests : HeadlessFixture
{
    /// <summary>
    /// When Front returns false from OnTouchDown, the touch goes on to Back, and only Back, which
    /// accepted it, gets the up event.
    /// </summary>
    [Theory]
    [InlineData(true, "Front:down Front:up")]
    [InlineData(false, "Front:down Back:down Back:up")]
    public void TouchGoesFrontToBackAndStopsAtTheFirstThatHandlesIt(bool frontHandles, string expected)
    {
        var events = new List<string>();
        var back = new GameObject("Back").AddComponent<Target>();
        back.Setup(0, true, events);
        var front = new GameObject("Front").AddComponent<Target>();
        front.Setup(10, frontHandles, events);
        var elsewhere = new GameObject("Elsewhere").AddComponent<Target>();
        elsewhere.Setup(20, true, events);
        // Elsewhere has the highest order and would come first, but its hit test fails, so it must
        // not appear in the list.
        elsewhere.Miss = true;

        World.Input.Enqueue(new TouchRecord(0, TouchPhase.Began, new Vector2(5, 5)));
        Host.RunFrame();
        World.Input.Enqueue(new TouchRecord(0, TouchPhase.Ended, new Vector2(6, 6)));
        Host.RunFrame();

        Assert.Equal(expected, string.Join(' ', events));
    }

    [Fact]
    public void EachFingerKeepsItsOwnTarget()
    {
        var events = new List<string>();
        var a = new GameObject("A").AddComponent<Target>();
        a.Setup(0, true, events);
        World.Input.Enqueue(new TouchRecord(0, TouchPhase.Began, Vector2.Zero));
        World.Input.Enqueue(new TouchRecord(1, TouchPhase.Began, Vector2.One));
        Host.RunFrame();
        Assert.Equal(2, World.Input.TouchCount);
        World.Input.Enqueue(new TouchRecord(1, TouchPhase.Ended, Vector2.One));
        // Only finger 1 is lifted. The further frame brings no new record, after which finger 0 is
        // the single touch left and counts as Stationary.
        Host.RunFrame();
        Host.RunFrame();

        // Both fingers land on the same target and each gives its own down; the one up belongs to
        // finger 1.
        Assert.Equal("A:down A:down A:up", string.Join(' ', events));
        Assert.Equal(TouchPhase.Stationary, Assert.Single(World.Input.Touches).Phase);
    }

    private sealed class Target : Component, ITouchTarget
    {
        private bool handles;
        private List<string> events = [];

        public bool Miss { get; set; }

        public int TouchOrder { get; private set; }

        public Vector2 ScreenCenter => Vector2.Zero;

        public void Setup(int order, bool handlesTouch, List<string> log)
        {
            TouchOrder = order;
            handles = handlesTouch;
            events = log;
        }

        /// <summary>
        /// The point is ignored: a target is hit everywhere unless Miss is set, so order and return
        /// value alone decide the outcome.
        /// </summary>
        public bool HitTest(Vector2 screenPoint) => !Miss;

        public bool OnTouchDown(Touch touch)
        {
            events.Add($"{Name}:down");
            // True keeps the touch here; false offers it to the next target behind.
            return handles;
        }

        public void OnTouchMove(Touch touch) => events.Add($"{Name}:move");

        public void OnTouchUp(Touch touch) => events.Add($"{Name}:up");
    }
}
