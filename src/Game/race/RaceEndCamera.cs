using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Timing;

/// <summary>
/// A finish camera beside the line: its clip is scrubbed by how far the filmed car is from the mark, and while it is
/// on it sets the time scale after every frame to its own value.
/// </summary>
public class RaceEndCamera : Component
{
    public const float SlowMotionScale = 0.1733f;

    public Camera? cam;
    public AnimationPlayer? anim;
    public string clipName = "End";
    public float minDistance = 8f, maxDistance = 30f;
    public float timeMin, timeMid = 0.5f, timeEnd = 1f;
    public Transform? player, opponent;
    public Transform? end;
    public bool playerOnly;
    public Transform? target;
    public float endOffset;
    public float currentProgress;
    public float timeScale = 1f;
    /// <summary>The HUD, found in the scene when not set.</summary>
    public RaceUI? ui;
    public bool playFade, fadePlayed;
    public float fadeTime = 0.5f;

    public void SetActive(bool active) => GameObject.SetActive(active);

    public bool IsActive() => GameObject.ActiveSelf;

    public void ForceTimescale() => GameTime.TimeScale = SlowMotionScale;

    public void FadeOut(float time) => ui?.FadeOut(time);

    public void Flash(float time) => ui?.Flash(time);

    protected override void Start()
    {
        if (anim is not null)
        {
            anim.Play(clipName);
            anim.speed = 0f;
        }
        if (end is not null)
        {
            var p = Transform.LocalPosition;
            Transform.LocalPosition = p with { Z = end.Position.Z };
        }
        ui ??= World.Scenes.FindFirstOfType<RaceUI>();
        Frame();
    }

    protected override void Update() => Frame();

    protected override void LateUpdate() => GameTime.TimeScale = timeScale;

    void Frame()
    {
        if (end is null) return;
        target ??= playerOnly || opponent is null ? player : (player is null || opponent.Position.Z < player.Position.Z ? opponent : player);
        if (target is null) return;
        float g = Math.Clamp(end.Position.Z + endOffset - target.Position.Z, -minDistance, maxDistance);
        currentProgress = g <= 0 ? 0.5f + 0.5f * g / minDistance : 0.5f + 0.5f * g / maxDistance;
        if (playFade && !fadePlayed)
        {
            fadePlayed = true;
            FadeOut(fadeTime);
        }
        if (anim is not null) anim.Time = RaceCamera.ClipTime(currentProgress, timeMin, timeMid, timeEnd);
    }
}
