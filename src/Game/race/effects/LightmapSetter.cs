using System.Numerics;
using Drag.Engine.Logging;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;

namespace Orvex.LightmapHelper;

/// <summary>
/// Gives a scenery object its pre-lit mesh when it is created: a user of a template's baked meshes takes mesh number
/// <see cref="generatedMeshNo"/> of <see cref="templateSetter"/> and drops its engine lightmap, since the light is in the
/// mesh's vertex colours. Every other kind only carries its baking data.
/// </summary>
public class LightmapSetter : Component
{
    public enum ColorPolicy { Copy = 0, Remove = 1, Replace = 2 }
    public enum LightmapObjectType { None = 0, NonTemplate = 10, Template = 20, LightmapUser = 40, BakedTemplateMeshUser = 50 }
    public enum LightmapSettingsSource { Own = 0, Other = 1 }
    public enum MaterialType { None = 0, Atlas = 1, Palm = 2, Road = 3, Overpass = 4 }

    public const string Tag = "LightmapSetter";

    public ColorPolicy vertexColorPolicy;
    public string uniqueId = "";
    public LightmapObjectType lightmapObjectType;
    public MeshRenderer? thisRenderer;
    public LightmapSetter? templateSetter;
    public int generatedMeshNo;
    public List<Mesh> sourceMeshes = [];
    public List<Mesh> generatedMeshes = [];
    /// <summary>Where the mesh is put (the renderer carries its mesh here).</summary>
    public MeshRenderer? thisMeshFilter;
    public string meshNameSuffix = "light";
    public Vector4 lastOffset;
    public ObjectLightMapData lightmapSettings, defaultLightmapSettings;
    public LightmapSettingsSource lightmapSource;

    protected override void Awake() => Refresh();

    public void Refresh()
    {
        if (lightmapObjectType != LightmapObjectType.BakedTemplateMeshUser) return;
        thisMeshFilter ??= GetComponent<MeshRenderer>();
        if (templateSetter?.GetGeneratedMesh(generatedMeshNo) is not { } mesh || thisMeshFilter is null) return;
        thisMeshFilter.mesh = mesh;
        ResetDefaultLightmap();
    }

    public Mesh? GetGeneratedMesh(int index)
    {
        if (index < 0 || index >= generatedMeshes.Count)
        {
            Log.Error(Tag, "generatedMesh is NULL or index is out of range");
            return null;
        }
        return generatedMeshes[index];
    }

    public void ResetDefaultLightmap()
    {
        if (GetThisRenderer() is not { } r) return;
        r.lightmapIndex = -1;
        r.lightmapScaleOffset = new Vector4(1, 1, 0, 0);
    }

    public MeshRenderer? GetThisRenderer() => thisRenderer ??= GetComponent<MeshRenderer>();

    public void GetRenderer()
    {
        thisRenderer = GetComponent<MeshRenderer>();
        lightmapSource = LightmapSettingsSource.Other;
        if (thisRenderer is not null) defaultLightmapSettings = new ObjectLightMapData(thisRenderer, uniqueId, false);
    }

    public Vector4 GetLightmapOffset() => GetThisRenderer()?.lightmapScaleOffset ?? new Vector4(1, 1, 0, 0);

    public string GetUniqueID() => uniqueId;

    public string GetOrCreateUniqueID() => uniqueId;

    public void SetUniqueID(string id) => uniqueId = id;

    public void CreateNewGUID() { }

    public int TryAddSourceMesh(Mesh mesh)
    {
        int i = sourceMeshes.IndexOf(mesh);
        if (i >= 0) return i;
        sourceMeshes.Add(mesh);
        return sourceMeshes.Count - 1;
    }

    /// <summary>Runs each setter once and removes it at once.</summary>
    public static void ApplyForRenderers(List<LightmapSetter> setters)
    {
        foreach (var s in setters)
        {
            s.Refresh();
            EngineObject.DestroyImmediate(s);
        }
    }

    public void ApplyBuildSettings() => Refresh();
}
