using System.Numerics;

namespace Drag.Engine.Rendering;

/// <summary>The six planes of what a camera sees, normals pointing inwards; boxes wholly outside one plane are not drawn.</summary>
public readonly struct Frustum
{
    readonly Plane left, right, bottom, top, near, far;

    Frustum(Plane left, Plane right, Plane bottom, Plane top, Plane near, Plane far)
    {
        this.left = left;
        this.right = right;
        this.bottom = bottom;
        this.top = top;
        this.near = near;
        this.far = far;
    }

    /// <summary>The frustum of a camera view drawn at <paramref name="aspect"/> (width over height).</summary>
    public static Frustum Of(in CameraView view, float aspect)
    {
        var f = view.Forward;
        var u = view.Up;
        var r = Vector3.Transform(Vector3.UnitX, view.rotation);
        var p = view.position;
        float near = Math.Max(view.near, 0.001f), far = Math.Max(view.far, near + 0.001f);
        var nearPlane = Through(p + f * near, f);
        var farPlane = Through(p + f * far, -f);
        if (view.orthographic)
        {
            float h = view.orthographicSize, w = h * aspect;
            return new Frustum(Through(p - r * w, r), Through(p + r * w, -r), Through(p - u * h, u), Through(p + u * h, -u), nearPlane, farPlane);
        }
        float tanY = MathF.Tan(view.fieldOfView * MathF.PI / 360f), tanX = tanY * aspect;
        // Each side plane holds the camera position; its inward normal leans towards the view axis.
        return new Frustum(
            Through(p, Vector3.Normalize(r + f * tanX)),
            Through(p, Vector3.Normalize(-r + f * tanX)),
            Through(p, Vector3.Normalize(u + f * tanY)),
            Through(p, Vector3.Normalize(-u + f * tanY)),
            nearPlane, farPlane);
    }

    static Plane Through(Vector3 point, Vector3 inward) => new(inward, -Vector3.Dot(inward, point));

    /// <summary>False only when the box lies wholly outside one of the planes.</summary>
    public bool Intersects(in Aabb box) =>
        Inside(left, box) && Inside(right, box) && Inside(bottom, box) && Inside(top, box) && Inside(near, box) && Inside(far, box);

    static bool Inside(in Plane plane, in Aabb box)
    {
        // The box corner farthest along the normal.
        var n = plane.Normal;
        var corner = new Vector3(n.X >= 0 ? box.max.X : box.min.X, n.Y >= 0 ? box.max.Y : box.min.Y, n.Z >= 0 ? box.max.Z : box.min.Z);
        return Vector3.Dot(n, corner) + plane.D >= 0;
    }
}
