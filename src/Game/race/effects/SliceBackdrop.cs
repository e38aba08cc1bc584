using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;

/// <summary>
/// Shows the second far slice inside the first: a plane at the first slice's far end, on the slice layer, filling the
/// view with the second slice's picture, so the first slice draws the farthest scenery behind its own.
/// </summary>
public class SliceBackdrop : Component
{
    public ChildCamerasWithRT? slices;
    public Material? material;
    GameObject? plane;

    protected override void LateUpdate()
    {
        if (slices?.mainCamera is not { } main || slices.texCameras.Length < 2 || material is null) return;
        var setup = slices.texCameras[0];
        if (plane is null)
        {
            if (slices.renderLayers.Length < 2) return;
            material.mainTexture = slices.renderLayers[1];
            plane = new GameObject("SliceBackdrop") { Layer = LayerNames.NameToLayer(ChildCamerasWithRT.SliceLayerName) };
            plane.Transform.SetParent(main.Transform, keepWorldPose: false);
            var r = plane.AddComponent<MeshRenderer>();
            r.mesh = RaceSceneEffects.ViewQuad();
            r.sharedMaterial = material;
        }
        // The slices' pictures are made again when the window changes size.
        if (slices.renderLayers.Length >= 2) material.mainTexture = slices.renderLayers[1];
        float d = setup.far * ChildCamerasWithRT.PlaneDepthShare;
        float h = ChildCamerasWithRT.PlaneHeight(d, main.fieldOfView);
        plane.Transform.LocalPosition = new Vector3(0f, 0f, d);
        plane.Transform.LocalRotation = Quaternion.Identity;
        plane.Transform.LocalScale = new Vector3(h * main.Aspect, h, h);
    }
}
