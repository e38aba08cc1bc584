using Drag.Engine.Scenes;

/// <summary>Flashes the race HUD's overlay whenever its object is enabled.</summary>
public class FlashOnEnable : Component
{
    public float time = 0.5f;

    protected override void OnEnable() => World.Scenes.FindFirstOfType<RaceUI>()?.Flash(time);
}
