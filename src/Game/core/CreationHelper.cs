/*
 * Creates object instances and hands back either the instance or a component on it. Spawn
 * overloads place by position and rotation, while SpawnLocal overloads go through PlaceLocal,
 * which parents first and positions second. Path overloads resolve the path with Load, then
 * forward to the Template overload. The generic forms create the instance before looking for T, so
 * the object exists whether or not a T is found on it.
 */
using System.Numerics;
using Drag.Engine.Hosting;
using Drag.Engine.Resources;
using Drag.Engine.Scenes;

/// <summary>
/// Spawns object templates, given as a live object, a template or a resource path. A path that
/// loads nothing creates nothing and gives null.
/// </summary>
public static class CreationHelper
{
    public static T? Spawn<T>(GameObject template, Transform spawnPoint) where T : class =>
        GameObject.Instantiate(template, spawnPoint.Position, spawnPoint.Rotation).GetComponent<T>();

    /// <summary>
    /// Uses the identity rotation, so the template's own rotation is not carried over, unlike in
    /// SpawnLocal.
    /// </summary>
    public static T? Spawn<T>(GameObject template, Vector3 position) where T : class =>
        GameObject.Instantiate(template, position, Quaternion.Identity).GetComponent<T>();

    public static T? Spawn<T>(Template template, Transform spawnPoint) where T : class =>
        template.Instantiate(spawnPoint.Position, spawnPoint.Rotation).GetComponent<T>();

    public static T? Spawn<T>(Template template, Vector3 position) where T : class =>
        template.Instantiate(position).GetComponent<T>();

    /// <summary>
    /// The pattern matches only a non-null template, so a failed load skips instantiation.
    /// </summary>
    public static T? Spawn<T>(string path, Transform spawnPoint) where T : class =>
        Load(path) is { } template ? Spawn<T>(template, spawnPoint) : null;

    public static T? Spawn<T>(string path, Vector3 position) where T : class =>
        Load(path) is { } template ? Spawn<T>(template, position) : null;

    /// <summary>An instance parented under <paramref name="anchor"/> (keeping its world placement), then moved to <paramref name="localPosition"/>.</summary>
    public static GameObject SpawnLocal(GameObject template, Transform? anchor, Vector3 localPosition) =>
        PlaceLocal(GameObject.Instantiate(template, template.Transform.Position, template.Transform.Rotation), anchor, localPosition);

    /// <summary>
    /// The zero position is only temporary, since PlaceLocal overwrites it.
    /// </summary>
    public static GameObject SpawnLocal(Template template, Transform? anchor, Vector3 localPosition) =>
        PlaceLocal(template.Instantiate(Vector3.Zero), anchor, localPosition);

    public static GameObject? SpawnLocal(string path, Transform? anchor, Vector3 localPosition) =>
        Load(path) is { } template ? SpawnLocal(template, anchor, localPosition) : null;

    public static T? SpawnLocal<T>(GameObject template, Transform? anchor, Vector3 localPosition) where T : class =>
        SpawnLocal(template, anchor, localPosition).GetComponent<T>();

    public static T? SpawnLocal<T>(Template template, Transform? anchor, Vector3 localPosition) where T : class =>
        SpawnLocal(template, anchor, localPosition).GetComponent<T>();

    /// <summary>
    /// The ?. passes on the null of a path that loaded nothing.
    /// </summary>
    public static T? SpawnLocal<T>(string path, Transform? anchor, Vector3 localPosition) where T : class =>
        SpawnLocal(path, anchor, localPosition)?.GetComponent<T>();

    /// <summary>A new object named after T's full type name, under <paramref name="anchor"/>, with a new T.</summary>
    public static T SpawnScriptInstance<T>(Transform? anchor) where T : Component, new()
    {
        var host = new GameObject(typeof(T).FullName ?? typeof(T).Name);
        if (anchor is not null)
        {
            // Parented before T is added, so T joins an object already under the anchor.
            host.Transform.SetParent(anchor);
        }
        return host.AddComponent<T>();
    }

    private static GameObject PlaceLocal(GameObject instance, Transform? anchor, Vector3 localPosition)
    {
        if (anchor is not null)
        {
            instance.Transform.SetParent(anchor);
        }
        // Must follow SetParent: the position is relative to the parent, and parenting that keeps
        // world placement would recompute it. With a null anchor, only this assignment applies.
        instance.Transform.LocalPosition = localPosition;
        return instance;
    }

    /// <summary>
    /// Reads the current world's resources, so path overloads need a running world.
    /// </summary>
    private static Template? Load(string path) => EngineWorld.RequireCurrent().Resources.Load<Template>(path);
}
