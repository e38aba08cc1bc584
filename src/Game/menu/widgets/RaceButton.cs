using System.Numerics;
using Drag.Engine.Ui;

/// <summary>
/// A race-start button that can be switched off: disabled, its caption and arrows fade to half and its idle
/// animation (a slow swell) freezes on its first frame; presses then do nothing.
/// </summary>
public class RaceButton : MenuButton
{
    public const string IdleState = "RaceButtonAnim";
    public const float IdlePeriod = 1.6f;

    public UiLabel? labelDisplay;
    public UiImage[] arrowRenderers = [];
    public bool buttonEnabled = true;

    /// <summary>The idle animation: its time and playback speed (0 freezes it).</summary>
    public float animTime;
    public float animSpeed = 1f;

    public void SetEnabled(bool enabled)
    {
        buttonEnabled = enabled;
        float alpha = enabled ? 1f : 0.5f;
        if (labelDisplay is not null) labelDisplay.SetAlpha(alpha);
        foreach (var arrow in arrowRenderers) arrow.SetSpriteAlpha(alpha);
        if (enabled) animSpeed = 1f;
        else
        {
            animTime = 0f;
            animSpeed = 0f;
            ApplyIdle();
        }
    }

    public override bool IsPressValid() => base.IsPressValid() && buttonEnabled;

    protected override void Update()
    {
        if (animSpeed == 0f) return;
        animTime = (animTime + World.Clock.DeltaTime * animSpeed) % IdlePeriod;
        ApplyIdle();
    }

    void ApplyIdle() => Transform.LocalScale = new Vector3(1f + 0.04f * MathF.Sin(MathF.Tau * animTime / IdlePeriod));
}
