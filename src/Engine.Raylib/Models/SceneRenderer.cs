using System.Numerics;
using Drag.Engine.Raylib.Shaders;
using Drag.Engine.Raylib.Textures;
using Drag.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Drag.Engine.Raylib.Models;

/// <summary>
/// Draws one camera: viewport, clear, projection from its own near/far, then its draw list (culled to the frustum,
/// opaque nearest first without blending, then transparent farthest first without depth writes). A material's values
/// go to its shader once per run of draws with that material.
/// </summary>
public sealed class SceneRenderer(MeshCache meshes, MaterialBinder binder, TextureCache textures)
{
    const int CullFront = 0, CullBack = 1;

    readonly DrawList list = new();

    public int DrawCallsLastFrame { get; private set; }
    public int TrianglesLastFrame { get; private set; }
    public int CulledLastFrame { get; private set; }

    /// <summary>When set, each draw is finished before the next and its time filed by material in <see cref="DrawSeconds"/>.</summary>
    public bool FinishEachDraw { get; set; }

    /// <summary>The last camera's draw time by material (and the clear's, under "clear"); filled only with <see cref="FinishEachDraw"/>.</summary>
    public readonly List<(string material, double seconds)> DrawSeconds = [];

    public void BeginFrame()
    {
        DrawCallsLastFrame = 0;
        TrianglesLastFrame = 0;
        CulledLastFrame = 0;
    }

    /// <summary>Draws one camera. Call between BeginDrawing and EndDrawing, before the interface.</summary>
    public void DrawCamera(in CameraView view, int cullingMask, List<IRenderable> renderables)
    {
        int targetW, targetH;
        var target = view.target is { } rt ? textures.GetTarget(rt) : null;
        if (view.target is not null && target is null) return; // released
        if (target is not null)
        {
            BeginTextureMode(target.Handle);
            targetW = target.Width;
            targetH = target.Height;
        }
        else
        {
            targetW = GetRenderWidth();
            targetH = GetRenderHeight();
        }
        var vp = view.viewport;
        int x = (int)MathF.Round(vp.x * targetW), y = (int)MathF.Round(vp.y * targetH);
        int w = Math.Max(1, (int)MathF.Round(vp.width * targetW)), h = Math.Max(1, (int)MathF.Round(vp.height * targetH));
        float aspect = (float)w / h;
        list.Build(view, aspect, cullingMask, renderables);
        CulledLastFrame += list.Culled;

        // GL counts rows from the bottom, on the window and in a render texture alike (which is why targets are
        // shown flipped), so a viewport's top edge y becomes the GL row of its bottom edge.
        int glY = targetH - y - h;
        DrawSeconds.Clear();
        long since = FinishDraw(null, 0);
        Clear(view, x, glY, w, h, targetW, targetH);
        since = FinishDraw("clear", since);
        Rlgl.Viewport(x, glY, w, h);
        Begin3D(view, aspect);
        DrawItems(list.Items, since);
        EndMode3D();
        Rlgl.SetCullFace(CullBack);
        Rlgl.Viewport(0, 0, targetW, targetH);
        if (target is not null) EndTextureMode();
    }

    static void Clear(in CameraView view, int x, int glY, int w, int h, int targetW, int targetH)
    {
        if (view.clear == ClearMode.Nothing) return;
        Rlgl.DrawRenderBatchActive();
        // A clear of the whole target needs no scissor, which lets the renderer clear whole tiles at once.
        bool whole = x <= 0 && glY <= 0 && w >= targetW && h >= targetH;
        if (!whole)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, glY, w, h);
        }
        if (view.clear == ClearMode.DepthOnly) Rlgl.ColorMask(false, false, false, false);
        var c = view.background;
        Rlgl.ClearColor(c.R8, c.G8, c.B8, c.A8);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableScissorTest();
    }

    static void Begin3D(in CameraView view, float aspect)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        double near = Math.Max(view.near, 0.001f), far = Math.Max(view.far, near + 0.001);
        if (view.orthographic)
        {
            double top = view.orthographicSize, right = top * aspect;
            Rlgl.Ortho(right, -right, -top, top, near, far);
        }
        else
        {
            double top = near * Math.Tan(view.fieldOfView * Math.PI / 360.0), right = top * aspect;
            Rlgl.Frustum(right, -right, -top, top, near, far);
        }
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        var look = Matrix4x4.CreateLookAt(view.position, view.position + view.Forward, view.Up);
        Rlgl.MultMatrixf(Matrix4x4.Transpose(look));
        Rlgl.EnableDepthTest();
        // Left and right are swapped above so a camera's local +x shows on the right of the screen (left-handed view,
        // y up, z forward). The mirror turns outward faces clockwise on screen, so cull the other side while in 3D.
        Rlgl.SetCullFace(CullFront);
    }

    long FinishDraw(string? material, long since)
    {
        if (!FinishEachDraw) return 0;
        long now = Shared.GlFinish.FlushAndStamp();
        if (material is not null) DrawSeconds.Add((material, (now - since) / (double)System.Diagnostics.Stopwatch.Frequency));
        return now;
    }

    void DrawItems(ReadOnlySpan<DrawItem> items, long since)
    {
        // Opaque pixels replace what is behind them: blending would only read the target for nothing.
        Rlgl.DisableColorBlend();
        bool transparent = false;
        Rendering.Material? bound = null;
        NativeShader? shader = null;
        foreach (ref readonly var item in items)
        {
            var native = meshes.Get(item.mesh);
            if (native is null) continue;
            if (!transparent && item.material.renderQueue >= DrawList.TransparentQueue)
            {
                transparent = true;
                Rlgl.EnableColorBlend();
                Rlgl.DisableDepthMask();
            }
            if (!ReferenceEquals(item.material, bound))
            {
                shader = binder.Bind(item.material);
                bound = item.material;
            }
            if (shader is null) continue;
            // raylib's matrices are the transpose of System.Numerics ones.
            DrawMesh(native.Handle, shader.Material, Matrix4x4.Transpose(item.world));
            DrawCallsLastFrame++;
            TrianglesLastFrame += native.Handle.TriangleCount;
            since = FinishDraw(item.material.name, since);
        }
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
    }
}
