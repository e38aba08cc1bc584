/*
 * Keeps the scenery materials in one component reachable through a static reference, and answers
 * an index outside an array with null instead of throwing.
 */
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;

/// <summary>Shared scenery materials by lightmap index.</summary>
public class GlobalMaterials : Component
{
    public static GlobalMaterials? instance;

    public Material[] atlasMat = [];
    public Material[] roads = [];
    public Material? palmMat, overpassMat;

    /// <summary>
    /// When no living component is registered, each call searches the scenes again, as the find is
    /// not stored.
    /// </summary>
    public static GlobalMaterials? Instance => instance is not null && EngineObject.IsAlive(instance)
        ? instance
        : Drag.Engine.Hosting.EngineWorld.Current?.Scenes.FindFirstOfType<GlobalMaterials>(false);

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // Only the registered component clears the reference, so destroying another one leaves it
        // intact.
        if (instance == this) instance = null;
    }

    public Material? GetAtlasMat(int lmIndex) => lmIndex >= 0 && lmIndex < atlasMat.Length ? atlasMat[lmIndex] : null;

    public Material? GetRoadMat(int lmIndex) => lmIndex >= 0 && lmIndex < roads.Length ? roads[lmIndex] : null;

    public Material? GetPalmMat(int lmIndex) => palmMat;

    public Material? GetOverpassMat(int lmIndex) => overpassMat;
}
