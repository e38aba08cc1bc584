using Drag.Engine.Logging;
using Drag.Engine.Scenes;

/// <summary>
/// Watches real frame times while the race runs: when more than a quarter of the frames of a two-second stretch take
/// longer than the frame rate allows, the graphics quality steps down a level (never below Low, never once the player
/// has picked a level). The new level's shader limit and fog apply at once, its scenery from the next race. It reads
/// the window's real frame time, not the clock's step, so a fixed step (scripts, tests) does not count as a slow frame.
/// </summary>
public sealed class FrameBudgetWatch : Component
{
    const string Tag = "Quality";
    public const float StretchSeconds = 2f;
    public const float OverBudgetShare = 0.25f;

    /// <summary>A frame over the budget by less than this share is not counted (timer jitter).</summary>
    public const float Slack = 0.15f;

    /// <summary>Frames not counted after a change, while the new level settles.</summary>
    public const int SettleFrames = 30;

    int frames, overBudget, settle = SettleFrames;
    float elapsed;

    protected override void Update()
    {
        if (QualitySettings.ChosenByPlayer || RaceControl.instance is not { state: RaceControl.State.Started }) return;
        if (settle > 0)
        {
            settle--;
            return;
        }
        if (World.Clock.RealDeltaTime is not { } dt) return;
        int fps = World.TargetFrameRate > 0 ? World.TargetFrameRate : 60;
        frames++;
        if (dt > (1f + Slack) / fps) overBudget++;
        elapsed += dt;
        if (elapsed < StretchSeconds) return;
        if (overBudget > frames * OverBudgetShare)
        {
            Log.Info(Tag, $"{overBudget} of {frames} frames over {1000f / fps:0.0} ms");
            if (QualitySettings.StepDown()) settle = SettleFrames;
        }
        frames = overBudget = 0;
        elapsed = 0f;
    }
}
