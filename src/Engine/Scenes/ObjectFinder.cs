namespace Drag.Engine.Scenes;

/// <summary>Finds active objects under a root by name (depth first) or by path ("Panel/Button" at any depth, "/Root/Panel/Button" from a root).</summary>
internal static class ObjectFinder
{
    public static GameObject? ByName(GameObject obj, string name)
    {
        if (!obj.ActiveSelf) return null;
        if (obj.Name == name) return obj;
        foreach (var child in obj.Transform.Children)
        {
            var found = ByName(child.GameObject, name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>"/Root/Panel/Button" starts at the root; "Panel/Button" may start at any depth.</summary>
    public static GameObject? ByPath(GameObject root, string path)
    {
        if (path.StartsWith('/')) return FromHere(root, path.TrimStart('/'));
        if (!root.ActiveSelf) return null;
        var found = FromHere(root, path);
        if (found is not null) return found;
        foreach (var child in root.Transform.Children)
        {
            found = ByPath(child.GameObject, path);
            if (found is not null) return found;
        }
        return null;
    }

    private static GameObject? FromHere(GameObject start, string path)
    {
        var slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        if (start.Name != first || !start.ActiveInHierarchy) return null;
        if (slash < 0) return start;
        var found = start.Transform.Find(path[(slash + 1)..])?.GameObject;
        return found is not null && found.ActiveInHierarchy ? found : null;
    }
}
