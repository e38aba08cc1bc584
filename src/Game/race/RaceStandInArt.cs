using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;

/// <summary>Shapes made in code for the race scene until the car models and scenery exist.</summary>
public static class RaceStandInArt
{
    public static GameObject Box(string name, Vector3 center, Vector3 size, Color color)
    {
        var b = new MeshBuilder { color = color };
        b.AddBox(center, size);
        var go = new GameObject(name);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = b.Build(name);
        r.sharedMaterial = Material.Create(BuiltinShaders.Standard, name);
        return go;
    }

    /// <summary>A box body with a cabin and four wheels, 4.4 long along +z, its nose at z = 0 of its lane.</summary>
    public static GameObject Car(string name, Color paint, float lane)
    {
        var b = new MeshBuilder { color = paint };
        b.AddBox(new Vector3(0, 0.55f, -2.2f), new Vector3(1.8f, 0.5f, 4.4f));
        b.color = Color.Lerp(paint, Color.Black, 0.5f);
        b.AddBox(new Vector3(0, 1.05f, -2.5f), new Vector3(1.5f, 0.5f, 2f));
        b.color = Color.FromBytes(25, 25, 25);
        foreach (var (x, z) in new[] { (-0.95f, -0.8f), (0.95f, -0.8f), (-0.95f, -3.6f), (0.95f, -3.6f) })
            b.AddCylinder(new Vector3(x, 0.36f, z), 0.36f, 0.3f, 20, Axis.X);
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(lane, 0f, 0f);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = b.Build(name);
        r.sharedMaterial = Material.Create(BuiltinShaders.Standard, name);
        return go;
    }
}
