using System.Numerics;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

namespace Drag.Engine.Rendering;

/// <summary>
/// Draws the renderers of its culling mask from its transform (looking along local +z, y up).
/// Cameras draw by <see cref="depth"/>, lowest first, those with a target texture before the window.
/// </summary>
public sealed class Camera : Component
{
    public bool orthographic;

    /// <summary>Vertical field of view, degrees.</summary>
    public float fieldOfView = 60f;

    /// <summary>Half the view's height in world units, when orthographic.</summary>
    public float orthographicSize = 5f;

    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public float depth;

    /// <summary>Fractions of the target, (0,0) top-left.</summary>
    public Rect viewport = new(0, 0, 1, 1);

    public ClearMode clearMode = ClearMode.SolidColor;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f);
    public RenderTexture? targetTexture;

    /// <summary>Bit per layer; everything by default.</summary>
    public int cullingMask = -1;

    /// <summary>A draw asked for with <see cref="Render"/> and not yet done.</summary>
    public bool RenderRequested { get; private set; }

    /// <summary>Frames this camera has been drawn in (headless: the frames it would have been).</summary>
    public int RenderedFrames { get; private set; }

    /// <summary>Draws this camera once on the coming frame, also while it is switched off (for on-demand pictures).</summary>
    public void Render() => RenderRequested = true;

    /// <summary>Whether the backend draws this camera this frame: switched on, or asked to draw once while its object is active.</summary>
    public bool DrawsThisFrame => IsActiveAndEnabled || (RenderRequested && !IsDestroyed && GameObject.ActiveInHierarchy);

    /// <summary>Called by the backend after drawing (or skipping, headless) the camera.</summary>
    public void MarkRendered()
    {
        RenderRequested = false;
        RenderedFrames++;
    }

    /// <summary>Called just before this camera draws (the race cameras track the current one).</summary>
    public event Action<Camera>? PreRender;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled one.</summary>
    public static Camera? Main(Hosting.EngineWorld world)
    {
        all.Clear();
        world.Scenes.Components.Collect(all);
        Camera? first = null, tagged = null;
        foreach (var c in all)
        {
            if (!c.IsActiveAndEnabled) continue;
            first ??= c;
            if (c.GameObject.Tag == "MainCamera")
            {
                tagged = c;
                break;
            }
        }
        all.Clear();
        return tagged ?? first;
    }

    // Reused by Main; the game runs on one thread.
    static readonly List<Camera> all = [];

    /// <summary>Width over height of what this camera draws.</summary>
    public float Aspect
    {
        get
        {
            float w = targetTexture?.Width ?? World.Screen.Width, h = targetTexture?.Height ?? World.Screen.Height;
            return h * viewport.height <= 0 ? 1f : w * viewport.width / (h * viewport.height);
        }
    }

    public CameraView ToView() => new(
        Transform.Position, Transform.Rotation, orthographic, fieldOfView, orthographicSize,
        nearClipPlane, farClipPlane, viewport, clearMode, backgroundColor, targetTexture, depth);

    /// <summary>Raised by the backend just before drawing this camera.</summary>
    public void RaisePreRender() => PreRender?.Invoke(this);

    /// <summary>Copies every setting (not the pose) from another camera.</summary>
    public void CopyFrom(Camera other)
    {
        orthographic = other.orthographic;
        fieldOfView = other.fieldOfView;
        orthographicSize = other.orthographicSize;
        nearClipPlane = other.nearClipPlane;
        farClipPlane = other.farClipPlane;
        depth = other.depth;
        viewport = other.viewport;
        clearMode = other.clearMode;
        backgroundColor = other.backgroundColor;
        targetTexture = other.targetTexture;
        cullingMask = other.cullingMask;
    }

    /// <summary>Where a world point lands in window pixels (top-left origin); z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float w = World.Screen.Width * viewport.width, h = World.Screen.Height * viewport.height;
        float ox = World.Screen.Width * viewport.x, oy = World.Screen.Height * viewport.y;
        float nx, ny;
        if (orthographic)
        {
            nx = local.X / (orthographicSize * Aspect);
            ny = local.Y / orthographicSize;
        }
        else
        {
            float t = MathF.Tan(fieldOfView * MathF.PI / 360f);
            if (local.Z <= 0f) return new Vector3(float.NaN, float.NaN, local.Z);
            nx = local.X / (local.Z * t * Aspect);
            ny = local.Y / (local.Z * t);
        }
        // The view is left-handed: local +x shows on the right, +y at the top.
        return new Vector3(ox + (1f + nx) * w / 2, oy + (1f - ny) * h / 2, local.Z);
    }

    /// <summary>The ray from the camera through a window pixel.</summary>
    public (Vector3 origin, Vector3 direction) ScreenPointToRay(Vector2 screen)
    {
        float w = World.Screen.Width * viewport.width, h = World.Screen.Height * viewport.height;
        float nx = 2f * (screen.X - World.Screen.Width * viewport.x) / w - 1f;
        float ny = 1f - 2f * (screen.Y - World.Screen.Height * viewport.y) / h;
        var rot = Transform.Rotation;
        if (orthographic)
        {
            var origin = Transform.Position + Vector3.Transform(new Vector3(nx * orthographicSize * Aspect, ny * orthographicSize, 0f), rot);
            return (origin, Vector3.Transform(Vector3.UnitZ, rot));
        }
        float t = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var dir = Vector3.Normalize(new Vector3(nx * t * Aspect, ny * t, 1f));
        return (Transform.Position, Vector3.Transform(dir, rot));
    }
}
