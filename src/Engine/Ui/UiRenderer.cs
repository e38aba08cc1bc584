using Drag.Engine.Hosting;

namespace Drag.Engine.Ui;

/// <summary>Draws every active canvas of the world, lowest <see cref="Canvas.sortOrder"/> first, each element in hierarchy order.</summary>
public static class UiRenderer
{
    public static void Draw(EngineWorld world, IUiPainter painter)
    {
        var canvases = world.Scenes.FindAllOfType<Canvas>();
        canvases.RemoveAll(c => !c.IsActiveAndEnabled);
        foreach (var canvas in canvases.OrderBy(c => c.sortOrder))
        {
            float scale = canvas.Scale;
            foreach (var e in canvas.Elements)
            {
                if (!e.IsActiveAndEnabled) continue;
                if (canvas.ClipRectOf(e) is { } clip)
                {
                    var rect = e.ScreenRect;
                    // Wholly outside its clip: nothing to draw.
                    if (rect.x >= clip.x + clip.width || rect.y >= clip.y + clip.height || rect.x + rect.width <= clip.x || rect.y + rect.height <= clip.y) continue;
                    painter.PushClip(clip);
                    e.Draw(painter, rect, scale);
                    painter.PopClip();
                    continue;
                }
                e.Draw(painter, e.ScreenRect, scale);
            }
        }
    }
}
