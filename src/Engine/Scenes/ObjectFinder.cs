namespace Drag.Engine.Scenes;

/// <summary>Finds active objects under a root by name (depth first) or by path from the root ("Root/Panel/Button"; a leading slash is allowed).</summary>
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

    public static GameObject? ByPath(GameObject root, string path)
    {
        path = path.TrimStart('/');
        var slash = path.IndexOf('/');
        if (slash < 0) return root.Name == path && root.ActiveSelf ? root : null;
        if (path[..slash] != root.Name) return null;
        var found = root.Transform.Find(path[(slash + 1)..])?.GameObject;
        return found is not null && found.ActiveInHierarchy ? found : null;
    }
}
