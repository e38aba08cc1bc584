/*
 * Makes simple art at run time, so the scenes that use it need no asset files. The panel sprite is
 * built once and shared by its callers, whereas each call for a ground or a car makes a new object
 * with its own mesh and material in the current scene. LookAt only poses a transform.
 */
using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>Shapes and textures made in code for the placeholder scenes.</summary>
public static class PlaceholderArt
{
    static Sprite? panel;

    /// <summary>A white 32x32 panel with rounded corners of 10 pixels, for 9-slice buttons.</summary>
    public static Sprite RoundedPanel()
    {
        if (panel is not null) return panel;
        const int size = 32, r = 10;
        var tex = Texture.Solid("RoundedPanel", size, size, Color.White);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // The nearest point of the inner square from 10 to 22; along the straight edges
                // only one axis is clamped, so the corners alone come out round.
                float cx = Math.Clamp(x + 0.5f, r, size - r), cy = Math.Clamp(y + 0.5f, r, size - r);
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, cy));
                // Alpha falls from 1 to 0 over one pixel around the radius: pixel (2, 3) lies 9.92
                // away and gets about 0.58, while (0, 0) lies 13.4 away and gets 0.
                tex.SetPixel(x, y, Color.White.WithAlpha(Math.Clamp(r - d + 0.5f, 0f, 1f)));
            }
        tex.Apply();
        return panel = new Sprite("RoundedPanel", tex, null, new Vector4(r, r, r, r));
    }

    /// <summary>
    /// Builds a rotation whose +z axis points at the target and whose x axis stays level. The two
    /// points must differ and must not lie straight above one another, or normalizing a zero vector
    /// yields NaN.
    /// </summary>
    public static void LookAt(Transform t, Vector3 from, Vector3 to)
    {
        t.Position = from;
        var z = Vector3.Normalize(to - from);
        var x = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, z));
        var y = Vector3.Cross(z, x);
        t.Rotation = Quaternion.CreateFromRotationMatrix(new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1));
    }

    public static GameObject Ground(Color color, float size)
    {
        var go = new GameObject("Ground");
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = MeshBuilder.Plane(size, size, 1, 1, color);
        r.sharedMaterial = Material.Create(BuiltinShaders.Standard, "Ground");
        return go;
    }

    /// <summary>A box body with a cabin and four wheels, 4.4 long along +z.</summary>
    public static GameObject Car(string name, Color paint)
    {
        var b = new MeshBuilder { color = paint };
        b.AddBox(new Vector3(0, 0.55f, 0), new Vector3(1.8f, 0.5f, 4.4f));
        b.color = Color.Lerp(paint, Color.Black, 0.5f);
        b.AddBox(new Vector3(0, 1.05f, -0.3f), new Vector3(1.5f, 0.5f, 2f));
        b.color = Color.FromBytes(25, 25, 25);
        // The wheel centres sit at the wheel radius, 0.36, so the tyres touch y = 0.
        foreach (var (x, z) in new[] { (-0.95f, 1.4f), (0.95f, 1.4f), (-0.95f, -1.4f), (0.95f, -1.4f) })
            b.AddCylinder(new Vector3(x, 0.36f, z), 0.36f, 0.3f, 20, Axis.X);
        var go = new GameObject(name);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = b.Build(name);
        r.sharedMaterial = Material.Create(BuiltinShaders.Standard, name);
        return go;
    }
}
