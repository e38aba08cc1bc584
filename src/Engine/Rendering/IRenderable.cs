namespace Drag.Engine.Rendering;

/// <summary>A component that gives the renderer meshes to draw for a camera.</summary>
public interface IRenderable
{
    /// <summary>Layer bit the camera's culling mask is tested against.</summary>
    int RenderLayer { get; }

    void CollectDrawItems(in CameraView view, List<DrawItem> into);
}
