using Drag.Engine.Scenes;

/// <summary>Switches off whole render layers when it is created: layer 15 unless <see cref="layer_04"/>, 14 unless <see cref="layer_03"/>, 13 unless <see cref="layer_02"/>, 12 unless <see cref="layer_01"/>.</summary>
public sealed class ActivateLayer : Component
{
    public bool layer_04 = true, layer_03 = true, layer_02 = true, layer_01 = true;

    protected override void Awake()
    {
        var off = new List<int>();
        if (!layer_04) off.Add(15);
        if (!layer_03) off.Add(14);
        if (!layer_02) off.Add(13);
        if (!layer_01) off.Add(12);
        if (off.Count == 0) return;
        var targets = new List<GameObject>();
        foreach (var scene in World.Scenes.AllScenes())
            foreach (var root in scene.RootObjects)
                Collect(root, off, targets);
        foreach (var obj in targets) obj.SetActive(false);
    }

    static void Collect(GameObject obj, List<int> layers, List<GameObject> into)
    {
        if (!obj.ActiveInHierarchy) return;
        if (layers.Contains(obj.Layer)) into.Add(obj);
        foreach (var child in obj.Transform.Children) Collect(child.GameObject, layers, into);
    }
}
