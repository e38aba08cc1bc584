using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;

/// <summary>The model bench's simple shapes made in code: a ground plane and box cars.</summary>
public static class DevSceneShapes
{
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
        foreach (var (x, z) in new[] { (-0.95f, 1.4f), (0.95f, 1.4f), (-0.95f, -1.4f), (0.95f, -1.4f) })
            b.AddCylinder(new Vector3(x, 0.36f, z), 0.36f, 0.3f, 20, Axis.X);
        var go = new GameObject(name);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = b.Build(name);
        r.sharedMaterial = Material.Create(BuiltinShaders.Standard, name);
        return go;
    }
}
