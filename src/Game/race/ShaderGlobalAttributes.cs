/*
 * Pairs two numbers and a colour with the shader property names they belong to, reached through
 * the static instance between Awake and OnDestroy.
 */
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;

/// <summary>Three scene-wide shader values the car models apply to their materials.</summary>
public class ShaderGlobalAttributes : Component
{
    public static ShaderGlobalAttributes? instance;

    public string SceneMatteBrightness = CarShaders.MatteBrightness;
    public float attribute1 = 1f;
    public string FakeAO = CarShaders.FakeAO;
    public float attribute2 = 1f;
    public string RimColor = CarShaders.RimColor;
    public Color color1 = Color.White;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // Another component's Awake may have replaced the instance, so only the current holder
        // clears it.
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Writes both numbers; the rim colour keeps its value.
    /// </summary>
    public void SetValue(float attrib)
    {
        attribute1 = attrib;
        attribute2 = attrib;
    }

    public void Refresh()
    {
    }
}
