using Drag.Engine.Ui;

namespace Game.Tests.Core;

/// <summary>What an interface element paints, in canvas units: a label its text's box, anything else its rect.</summary>
public static class DrawnRects
{
    public static Rect Of(UiElement element)
    {
        var r = element.CanvasRect;
        if (element is not UiLabel label) return r;
        label.Layout(r.width, label.fontSize * label.InheritedScaleY);
        var size = label.PreferredSize;
        int col = (int)label.alignment % 3, row = (int)label.alignment / 3;
        float x = col switch { 0 => r.x, 1 => r.x + (r.width - size.X) / 2f, _ => r.Max.X - size.X };
        float y = row switch { 0 => r.y, 1 => r.y + (r.height - size.Y) / 2f, _ => r.Max.Y - size.Y };
        return new Rect(x, y, size.X, size.Y);
    }

    public static bool Overlap(Rect a, Rect b) => a.x < b.Max.X && b.x < a.Max.X && a.y < b.Max.Y && b.y < a.Max.Y;

    /// <summary>Each pair of the named pieces whose painted boxes overlap, as "a / b"; a piece drawn on another that holds it is no overlap.</summary>
    public static List<string> Overlapping(IEnumerable<(string name, UiElement element)> pieces)
    {
        var shown = pieces.Where(p => p.element.GameObject.ActiveInHierarchy).Select(p => (p.name, p.element, rect: Of(p.element))).ToList();
        var found = new List<string>();
        for (int a = 0; a < shown.Count; a++)
            for (int b = a + 1; b < shown.Count; b++)
                if (Overlap(shown[a].rect, shown[b].rect) && !Holds(shown[a].element, shown[b].element) && !Holds(shown[b].element, shown[a].element))
                    found.Add($"{shown[a].name} {shown[a].rect} / {shown[b].name} {shown[b].rect}");
        return found;
    }

    static bool Holds(UiElement outer, UiElement inner)
    {
        for (var t = inner.Transform.Parent; t is not null; t = t.Parent)
            if (t == outer.Transform) return true;
        return false;
    }
}
