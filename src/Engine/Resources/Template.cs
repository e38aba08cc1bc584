using System.Numerics;
using Drag.Engine.Hosting;
using Drag.Engine.Scenes;

namespace Drag.Engine.Resources;

/// <summary>
/// An object template (prefab) made in code and registered by resource path. Instantiating builds a new
/// root object named <see cref="Name"/> and runs the builder; all its components awake together afterwards.
/// </summary>
public sealed class Template(string path, Action<GameObject> build)
{
    public string Path { get; } = path;

    /// <summary>The last path segment ("Prefabs/Popups/AgeVerificationPopup" gives "AgeVerificationPopup").</summary>
    public string Name { get; } = path[(path.LastIndexOf('/') + 1)..];

    /// <summary>At a world position and rotation, at the root of the active scene.</summary>
    public GameObject Instantiate(Vector3 position, Quaternion? rotation = null) =>
        Build(null, obj =>
        {
            obj.Transform.Position = position;
            if (rotation is { } r) obj.Transform.Rotation = r;
        });

    /// <summary>Under a parent (null: the scene root) at a local position, the builder's local rotation and scale kept.</summary>
    public GameObject Instantiate(Transform? parent, Vector3 localPosition = default) =>
        Build(parent, obj => obj.Transform.LocalPosition = localPosition);

    private GameObject Build(Transform? parent, Action<GameObject> place)
    {
        var world = EngineWorld.RequireCurrent();
        using (world.Scenes.DeferAwake())
        {
            var root = new GameObject(world, Name);
            if (parent is not null) root.Transform.SetParent(parent, keepWorldPose: false);
            build(root);
            place(root);
            return root;
        }
    }
}
