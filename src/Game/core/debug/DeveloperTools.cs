using System.Numerics;
using Drag.Engine.Logging;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>
/// The developer build (the launch option --dev): the hidden area that switches the developer overlays, the
/// developer menu and the language buttons, kept across scene loads. Without --dev none of it exists.
/// </summary>
public static class DeveloperTools
{
    public const string ObjectName = "DeveloperTools";
    public const string Tag = "DeveloperTools";

    /// <summary>The top bar's empty middle, between the back button and the level display, canvas units.</summary>
    public static readonly RectLayout EnablerArea = RectLayout.At(Vector2.Zero, new Vector2(300f, 70f), new Vector2(160f, 0f));

    /// <summary>Makes the developer objects once per run and shows the overlays.</summary>
    public static void Install()
    {
        var world = Drag.Engine.Hosting.EngineWorld.RequireCurrent();
        if (world.Scenes.FindObject(ObjectName) != null)
            return;
        var root = new GameObject(ObjectName) { KeepAcrossLoads = true };
        var canvas = root.AddComponent<Canvas>();
        canvas.sortOrder = ImmediateGui.SortOrder - 1;
        var area = new GameObject("DebugEnabler");
        area.Transform.SetParent(root.Transform, keepWorldPose: false);
        area.AddComponent<DebugEnabler>().layout = EnablerArea;
        root.AddComponent<DeveloperMenu>();
        AddFrameCounter(root.Transform);
        new GameObject("DebugLangButtons").AddComponent<DebugLangButtons>();
        Global.debugGUIEnabled = true;
        Log.Info(Tag, "developer tools on: hold the top bar's middle for 2 s to hide or show them");
    }

    /// <summary>The overlays' frame-rate counter, in the lower left corner.</summary>
    static void AddFrameCounter(Transform root)
    {
        var counter = new GameObject("HUDFPSGUI");
        counter.Transform.SetParent(root, keepWorldPose: false);
        counter.AddComponent<HUDFPSGUI>();
        var label = Ui.Add<UiLabel>(counter.Transform, "FrameRate", RectLayout.At(new Vector2(0f, 1f), new Vector2(200f, 32f), new Vector2(10f, -8f)));
        label.fontSize = 22f;
        label.font = Font.Bold;
        label.alignment = TextAlign.Left;
        label.raycastTarget = false;
        counter.AddComponent<Text3DFPS>().display = label;
    }
}
