using System.Numerics;
using Drag.Engine.Rendering;

namespace Orvex.LightmapHelper;

/// <summary>A renderer's lightmap assignment as baked: index, scale-offset, the object's identifier and whether it is ready.</summary>
public struct ObjectLightMapData
{
    public int lightmapIndex;
    public Vector4 lightmapScaleOffset;
    public string GUID;
    public bool ready;

    public ObjectLightMapData(MeshRenderer template, string guid, bool ready)
    {
        lightmapIndex = template.lightmapIndex;
        lightmapScaleOffset = template.lightmapScaleOffset;
        GUID = guid;
        this.ready = ready;
    }
}
