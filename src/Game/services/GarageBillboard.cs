using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;

/// <summary>The garage showroom's billboard in the menu's 3D environment: a screen the billboard service paints its ads on.</summary>
public static class GarageBillboard
{
    public const string ObjectName = "GarageBillboard";
    public const string AdUnitId = "garage_billboard";
    const float Width = 6f, Height = 3f;

    /// <summary>Builds the billboard facing the showroom's camera (which looks along +z), its centre at <paramref name="position"/>.</summary>
    public static BillboardAdsController Build(Vector3 position)
    {
        var root = new GameObject(ObjectName);
        root.Transform.Position = position;
        var frame = new GameObject("Frame");
        frame.Transform.SetParent(root.Transform, keepWorldPose: false);
        frame.Transform.LocalPosition = new Vector3(0f, 0f, 0.06f);
        var frameRenderer = frame.AddComponent<MeshRenderer>();
        frameRenderer.mesh = MeshBuilder.Box(new Vector3(Width + 0.3f, Height + 0.3f, 0.1f), Color.FromBytes(30, 30, 34));
        frameRenderer.sharedMaterial = Material.Create(BuiltinShaders.Standard, "BillboardFrame");

        var screen = new GameObject("Screen");
        screen.Transform.SetParent(root.Transform, keepWorldPose: false);
        // The plane lies in x/z with its face up; stood up, its face looks back at the camera.
        screen.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        var screenRenderer = screen.AddComponent<MeshRenderer>();
        screenRenderer.mesh = MeshBuilder.Plane(Width, Height);
        var material = Material.Create("Unlit/Texture", "BillboardScreen");
        material.color = Color.FromBytes(12, 12, 16);
        screenRenderer.sharedMaterial = material;

        var unit = root.AddComponent<BillboardAdUnit>();
        unit.adUnitId = AdUnitId;
        unit.surface = screenRenderer;
        var controller = root.AddComponent<BillboardAdsController>();
        controller.textureAdUnit = unit;
        controller.adPlacement = AdPlacement.Garage;
        controller.continousRefresh = true;
        return controller;
    }
}
