using System.Numerics;
using Drag.Engine.Scenes;

/// <summary>
/// A waiting spinner made of the ring bar: it turns and fills its three segments one after the other, then
/// empties them again, in a four-second cycle (scaled by <see cref="speed"/>).
/// </summary>
public class CircularColoredBarSpinner : Component
{
    public CircularColoredBar? coloredBar;
    public float time;
    public float speed = 1f;

    protected override void Awake() => coloredBar ??= GetComponent<CircularColoredBar>();

    protected override void Update()
    {
        float dt = World.Clock.DeltaTime;
        time += dt * speed;
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, e.Y, e.Z + speed * dt * 60f);
        var (u, v, w) = Fill(ref time);
        coloredBar?.Set(0f, 1f - u, 1f - v, 1f - w);
    }

    /// <summary>How full the three parts are at a time of the cycle; past four seconds the cycle starts again.</summary>
    public static (float u, float v, float w) Fill(ref float t)
    {
        switch (t)
        {
            case >= 0f and < 1f: return (t, 0f, 0f);
            case >= 1f and < 2f: return (1f, t - 1f, 0f);
            case >= 2f and < 3f: return (1f, 1f, t - 2f);
            case >= 3f and < 4f: return (4f - t, 0f, 0f);
            default:
                t = 0f;
                return (0f, 0f, 0f);
        }
    }
}
