using Orvex.LightmapHelper;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;

/// <summary>
/// What the scenery optimiser was given, per graphics quality level: the roots it worked on, the detail bands it
/// kept meshes by, the meshes it kept and the renderers it left out. Filled from the race scene's optimiser for the
/// developer tools, which show it.
/// </summary>
public class SceneBuilder : MultiQuality
{
    public sealed class GraphicSettings
    {
        public Quality quality;
        public float[] distancesForLod = [];
        public List<MeshRenderer> qualityMeshes = [];
        public List<MeshRenderer> excludedRenderers = [];
    }

    public GameObject?[] rootGo = [];
    public static SceneBuilder? instance;
    public static Dictionary<LightmapSetter, List<LightmapSetter>> templates = [];
    public List<GameObject> removeableElements = [];
    public GraphicSettings[] settings = [];
    public bool changeMat;
    public float y = 100f;
    public float z = 2000f;
    public bool solid;
    public System.Numerics.Vector3 offset;
    /// <summary>Modules the optimiser built.</summary>
    public int modules;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Takes the optimiser's settings of every level.</summary>
    public void TakeFrom(ModulBuilder builder)
    {
        selectedQualityNo = builder.quality;
        // The authored tree is gone once the optimiser ran; the scenery lives on under its root.
        rootGo = [builder.GameObject];
        modules = builder.modulesList.Count();
        settings = [.. builder.settingsLvl.Select((s, i) => new GraphicSettings
        {
            quality = i == 0 ? Quality.High : i == 1 ? Quality.Mid : Quality.Low,
            distancesForLod = s.distancesForLod,
            qualityMeshes = [.. s.qualityMeshes],
        })];
    }

    public string Describe()
    {
        var lines = new List<string> { $"Scene builder: level {selectedQualityNo}, roots {string.Join(", ", rootGo.Where(EngineObject.IsAlive).Select(r => r!.Name))}, {modules} modules" };
        for (int i = 0; i < settings.Length; i++)
        {
            var s = settings[i];
            lines.Add($"{QualitySettings.NameOf(i)}: bands {string.Join("/", s.distancesForLod.Select(d => d.ToString("0", System.Globalization.CultureInfo.InvariantCulture)))} m, {s.qualityMeshes.Count} meshes kept, {s.excludedRenderers.Count} left out");
        }
        return string.Join("\n", lines);
    }
}
