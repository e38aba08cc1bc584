using System.Collections;
using System.Globalization;
using Drag.Engine.Rendering;
using Drag.Engine.Timing;
using Drag.Engine.Ui;

/// <summary>
/// A frame-rate counter: the mean frame rate at normal speed over each <see cref="frequency"/> seconds of game time,
/// green at 30 and above, red below, yellow at 10 and below. Shown only while the developer overlays are on.
/// </summary>
public class Text3DFPS : Drag.Engine.Scenes.Component
{
    public bool updateColor = true;
    public float frequency = 0.5f;
    public int nbDecimal = 1;
    public float accum;
    public int frames;
    public Color color = Color.White;
    public string sFPS = "";
    public UiLabel? display;

    public static readonly Color Good = new(0f, 1f, 0f), Poor = new(1f, 0f, 0f), Bad = new(1f, 0.92156863f, 0.015686275f);

    protected override void Start() => StartRoutine(ShowFrameRate());

    protected override void Update()
    {
        // Time scale over the scaled frame time: the frame rate at normal speed, whatever the scale.
        float dt = World.Clock.DeltaTime;
        if (dt > 0f) accum += World.Clock.TimeScale / dt;
        frames++;
        display?.GameObject.SetActive(Global.debugGUIEnabled);
    }

    IEnumerator ShowFrameRate()
    {
        while (true)
        {
            float f = frames == 0 ? 0f : accum / frames;
            sFPS = f.ToString("F" + Math.Clamp(nbDecimal, 0, 10).ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
            color = ColorFor(f);
            accum = 0f;
            frames = 0;
            if (display is not null)
            {
                display.Text = sFPS + " FPS";
                display.color = color;
            }
            yield return new WaitSeconds(frequency);
        }
    }

    public static Color ColorFor(float fps) => fps >= 30f ? Good : fps > 10f ? Poor : Bad;
}
