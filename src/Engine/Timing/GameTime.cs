/*
 * Forwards to the current world's clock, looked up on each access instead of cached, so the values
 * follow a change of world and, inside a fixed step, DeltaTime and Time are the fixed ones.
 */
using Drag.Engine.Hosting;

namespace Drag.Engine.Timing;

/// <summary>The running world's clock, for code without a component at hand.</summary>
public static class GameTime
{
    private static FrameClock Clock => EngineWorld.RequireCurrent().Clock;

    public static float DeltaTime => Clock.DeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    public static float Time => Clock.Time;

    public static float UnscaledTime => Clock.UnscaledTime;

    public static int FrameCount => Clock.FrameCount;

    public static float FixedDeltaTime => Clock.FixedDeltaTime;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }
}
