/// <summary>A scene component that works at one graphics quality level: <see cref="selectedQualityNo"/> indexes its per-level settings.</summary>
public class MultiQuality : Drag.Engine.Scenes.Component
{
    public int selectedQualityNo;
}
