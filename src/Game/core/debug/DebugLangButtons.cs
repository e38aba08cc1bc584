using Drag.Engine.Scenes;
using Orvex.Localization;

/// <summary>While the developer overlays are on, one grid button per language switches the game to it. One instance, kept across loads.</summary>
public class DebugLangButtons : Component
{
    /// <summary>The bottom right of the grid, leftwards from column 12.</summary>
    public const int Column = 12;
    public const int Row = 9;

    public static DebugLangButtons? instance;

    /// <summary>False while the options screen is shown.</summary>
    public static bool show = true;

    protected override void Awake()
    {
        if (EngineObject.IsAlive(instance) && instance != this && instance!.World == World)
        {
            EngineObject.Destroy(GameObject);
            return;
        }
        instance = this;
        GameObject.KeepAcrossLoads = true;
    }

    protected override void Update()
    {
        if (!Global.debugGUIEnabled || !show)
            return;
        var languages = LocalizationManager.GetAllDefinedLanguages();
        for (int i = 0; i < languages.Count && Column - i >= 11; i++)
        {
            var id = languages[i];
            var label = (id == LocalizationManager.CurrentLangId ? "> " : "") + id.ToUpperInvariant();
            if (GUIGrid.Button(Column - i, Row, label))
                LocalizationManager.SwitchTo(id);
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }
}
