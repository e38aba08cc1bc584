using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Ui;

/// <summary>The mechanic screen's pictures drawn in code, white to be tinted: a wrench, a fuel can and the three free-fuel signs.</summary>
public static class MechanicArt
{
    const int Size = 64;

    /// <summary>A play triangle in a ring: the fuel video.</summary>
    public static Sprite Video() => Make("mech_video", (x, y) =>
    {
        float r = Vector2.Distance(new Vector2(x, y), new Vector2(0.5f));
        bool ring = r is > 0.4f and < 0.48f;
        float u = (x - 0.38f) / 0.32f, half = 0.2f * (1f - u);
        return ring || (u is >= 0f and <= 1f && MathF.Abs(y - 0.5f) <= half);
    });

    /// <summary>A head and shoulders with a plus: following the maker's profile.</summary>
    public static Sprite Follow() => Make("mech_follow", (x, y) =>
    {
        bool head = Vector2.Distance(new Vector2(x, y), new Vector2(0.4f, 0.32f)) < 0.16f;
        bool body = y > 0.55f && y < 0.9f && MathF.Abs(x - 0.4f) < 0.32f - (0.9f - y) * 0.25f;
        bool plus = (MathF.Abs(x - 0.82f) < 0.04f && MathF.Abs(y - 0.3f) < 0.14f) || (MathF.Abs(y - 0.3f) < 0.04f && MathF.Abs(x - 0.82f) < 0.14f);
        return head || body || plus;
    });

    /// <summary>A speech bubble: a post about the game.</summary>
    public static Sprite Post() => Make("mech_post", (x, y) =>
    {
        float dx = (x - 0.5f) / 0.42f, dy = (y - 0.42f) / 0.3f;
        bool bubble = dx * dx + dy * dy <= 1f;
        bool tail = y > 0.6f && y < 0.9f && x > 0.22f && x < 0.42f && x - 0.22f < (0.9f - y) * 0.7f;
        return bubble || tail;
    });

    /// <summary>A fuel can with its spout.</summary>
    public static Sprite FuelCan() => Make("mech_fuel_can", (x, y) =>
    {
        bool can = x > 0.22f && x < 0.72f && y > 0.28f && y < 0.9f;
        bool window = x > 0.32f && x < 0.62f && y > 0.45f && y < 0.62f;
        bool spout = y > 0.12f && y < 0.3f && x > 0.55f && x < 0.82f && MathF.Abs(y - 0.2f - (0.82f - x) * 0.3f) < 0.06f;
        bool cap = x > 0.26f && x < 0.44f && y > 0.18f && y <= 0.28f;
        return (can && !window) || spout || cap;
    });

    /// <summary>An open-ended spanner.</summary>
    public static Sprite Wrench() => Make("mech_wrench", (x, y) =>
    {
        var p = new Vector2(x, y);
        var a = new Vector2(0.28f, 0.28f);
        var b = new Vector2(0.78f, 0.78f);
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        bool shaft = Vector2.Distance(p, a + ab * t) < 0.07f;
        float rHead = Vector2.Distance(p, a);
        bool head = rHead < 0.2f && !(rHead < 0.11f || (x < 0.3f && y < 0.3f && MathF.Abs(x - y) < 0.08f));
        return shaft || head;
    });

    static Sprite Make(string name, Func<float, float, bool> inside) => MenuArt.Shape(name, Size, Size, inside);
}
