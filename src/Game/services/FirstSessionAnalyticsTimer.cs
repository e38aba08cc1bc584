/*
 * Start schedules a repeating Tick, which advances the public counters and cancels its own repeat
 * on the last call.
 */
using Drag.Engine.Scenes;

/// <summary>Counts the first play session in 15 s ticks for six minutes; sends nothing.</summary>
public class FirstSessionAnalyticsTimer : Component
{
    const float TickSeconds = 15f;
    const int LastTick = 24;

    public int tickNum;
    public int seconds;
    public int minutes;
    public string lastMainId = "";

    protected override void Start() => this.InvokeRepeating(Tick, TickSeconds, TickSeconds);

    void Tick()
    {
        tickNum++;
        seconds += (int)TickSeconds;
        minutes = seconds / 60;
        // Tick 8 (120 s) still gives "2_minutes"; tick 9 (135 s) switches to "4_minutes" and tick
        // 17 (255 s) to "6_minutes".
        lastMainId = seconds < 135 ? "2_minutes" : seconds < 255 ? "4_minutes" : "6_minutes";
        if (tickNum >= LastTick)
            this.CancelInvoke(Tick);
    }
}
