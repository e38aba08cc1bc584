using Drag.Engine.Hosting;

namespace Drag.Engine.Ui;

/// <summary>Draws every active canvas of the world, lowest <see cref="Canvas.sortOrder"/> first, each element in hierarchy order.</summary>
public static class UiRenderer
{
    // Reused every frame; drawing happens on the one game thread.
    static readonly List<Canvas> canvases = [];

    public static void Draw(EngineWorld world, IUiPainter painter)
    {
        canvases.Clear();
        world.Scenes.Components.Collect(canvases);
        // Stable insertion sort: canvases of the same order keep their creation order.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && canvases[j].sortOrder > c.sortOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
        foreach (var canvas in canvases)
        {
            if (!canvas.IsActiveAndEnabled) continue;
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
        canvases.Clear();
    }
}
