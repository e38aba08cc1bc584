using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;

/// <summary>
/// The race scenery optimiser on the root of the scenery. The authoring step (<see cref="AnalyzeScene"/>) keeps, for each
/// level-of-detail group, the level that fits its sideways distance from the track line, and slices the kept meshes along
/// the track into modules; when the builder is created it rebuilds those modules, then destroys the levels that were not
/// kept and the authored trees. <see cref="quality"/> picks the entry of <see cref="settingsLvl"/> used.
/// </summary>
public sealed partial class ModulBuilder : Component
{
    public const string ModuleTag = "ModuleParent", BuildingTag = "Building", ForceAddTag = "ForceAddAsQualityMesh";

    public bool solid;
    public int quality;
    public GraphicSettings[] settingsLvl = [new(), new(), new()];
    public moduleObj[] modulesList = [];
    public List<GameObject> objWithLOD = [];

    public sealed class GraphicSettings
    {
        /// <summary>z is the length of one module along the track.</summary>
        public Vector3 moduleSize;
        public float length, hight;

        /// <summary>Sideways distance limit of each detail level, level m at index m.</summary>
        public float[] distancesForLod = [];
        public bool forceAll0LOD;
        public int RangeOfForceAll0LOD = -1;
        public sceneDim dimmensions = new();
        public GameObject?[] rootGO = [];
        public GameObject?[] RootGOToRemove = [];
        public int qualityMeshesCount;
        public List<MeshRenderer> qualityMeshes = [];
        public Vector3 gizmoCenter, gizmoSize;
    }

    /// <summary>Bounds of the kept meshes' centres.</summary>
    public sealed class sceneDim
    {
        public Vector3 pivot, minVal, maxVal;

        public sceneDim() { }

        public sceneDim(Vector3 pivot, Vector3 start)
        {
            this.pivot = pivot;
            minVal = start;
            maxVal = start;
        }
    }

    public sealed class moduleObj
    {
        public Module? module;
        public MeshCombiner? combiner;
    }

    GraphicSettings Settings => settingsLvl[Math.Clamp(quality, 0, settingsLvl.Length - 1)];

    protected override void Awake()
    {
        var s = Settings;
        foreach (var entry in modulesList) entry.module?.RebuildModule();
        foreach (var obj in objWithLOD)
            if (EngineObject.IsAlive(obj)) DestroyImmediate(obj);
        foreach (var obj in s.rootGO) Destroy(obj);
        foreach (var obj in s.RootGOToRemove) Destroy(obj);
    }
}
