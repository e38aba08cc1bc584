using System.Numerics;
using Drag.Engine.Raylib.Shaders;
using Drag.Engine.Raylib.Textures;
using Drag.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Drag.Engine.Raylib.Models;

/// <summary>
/// Draws cameras: targets first, then the window, each group by depth (lowest first). Per camera: viewport,
/// clear, projection from its own near/far, then opaque items by render queue and transparent ones back to front.
/// </summary>
public sealed class SceneRenderer(MeshCache meshes, MaterialBinder binder, TextureCache textures)
{
    public const int TransparentQueue = 2500;
    const int CullFront = 0, CullBack = 1;

    readonly List<(DrawItem item, float distance)> sorted = [];

    public int DrawCallsLastFrame { get; private set; }
    public int TrianglesLastFrame { get; private set; }

    public void BeginFrame()
    {
        DrawCallsLastFrame = 0;
        TrianglesLastFrame = 0;
    }

    /// <summary>Draws one camera. Call between BeginDrawing and EndDrawing, before the interface.</summary>
    public void DrawCamera(in CameraView view, IReadOnlyList<DrawItem> items)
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

        // GL counts rows from the bottom, on the window and in a render texture alike (which is why targets are
        // shown flipped), so a viewport's top edge y becomes the GL row of its bottom edge.
        int glY = targetH - y - h;
        Clear(view, x, glY, w, h);
        Rlgl.Viewport(x, glY, w, h);
        Begin3D(view, (float)w / h);
        DrawItems(view, items);
        EndMode3D();
        Rlgl.SetCullFace(CullBack);
        Rlgl.Viewport(0, 0, targetW, targetH);
        if (target is not null) EndTextureMode();
    }

    static void Clear(in CameraView view, int x, int glY, int w, int h)
    {
        if (view.clear == ClearMode.Nothing) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, glY, w, h);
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

    void DrawItems(in CameraView view, IReadOnlyList<DrawItem> items)
    {
        sorted.Clear();
        foreach (var item in items)
            sorted.Add((item, Vector3.DistanceSquared(view.position, item.world.Translation)));
        sorted.Sort((a, b) =>
        {
            int qa = a.item.material.renderQueue, qb = b.item.material.renderQueue;
            bool ta = qa >= TransparentQueue, tb = qb >= TransparentQueue;
            if (ta != tb) return ta ? 1 : -1;
            if (qa != qb) return qa.CompareTo(qb);
            return ta ? b.distance.CompareTo(a.distance) : a.distance.CompareTo(b.distance);
        });
        foreach (var (item, _) in sorted)
        {
            var native = meshes.Get(item.mesh);
            if (native is null) continue;
            var shader = binder.Bind(item.material);
            if (shader is null) continue;
            bool transparent = item.material.renderQueue >= TransparentQueue;
            if (transparent)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
            }
            // raylib's matrices are the transpose of System.Numerics ones.
            DrawMesh(native.Handle, shader.Material, Matrix4x4.Transpose(item.world));
            DrawCallsLastFrame++;
            TrianglesLastFrame += native.Handle.TriangleCount;
            if (transparent)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableDepthMask();
            }
        }
    }
}
