using Drag.Engine.Rendering;
using Drag.Engine.Ui;

/// <summary>
/// A horizontal band of the interface that shows its children only between two heights: the upper and lower edge
/// come from its material's "_CutoffY" (x the top, y the bottom, canvas units), as the window that owns it sets them
/// every frame. Without a value the band keeps its layout.
/// </summary>
public class CutoffBand : UiElement
{
    public const string CutoffProperty = "_CutoffY";

    public Material? material;

    public CutoffBand() => clipChildren = true;

    protected override void LateUpdate()
    {
        if (material is null || !material.Vectors.TryGetValue(CutoffProperty, out var cut) || cut.Y <= cut.X) return;
        var parent = Transform.Parent?.GameObject.GetComponent<UiElement>()?.CanvasRect ?? Canvas?.CanvasRect;
        if (parent is not { } p) return;
        layout = new RectLayout
        {
            anchorMin = new(0f, 0f), anchorMax = new(1f, 0f), pivot = new(0.5f, 0f),
            anchoredPosition = new(0f, cut.X - p.y), sizeDelta = new(0f, cut.Y - cut.X),
        };
    }
}
