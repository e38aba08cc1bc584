using Drag.Engine.Scenes;

namespace Drag.Engine.Ui;

/// <summary>
/// Whether the keyboard reaches a widget: it is active, the game's gate allows input, and nothing of a canvas
/// drawn above the widget's own (a popup, a window) takes touches at the widget's centre, so keys follow the
/// same path a finger would.
/// </summary>
public static class UiKeys
{
    /// <summary>The game's own condition (the menu blocks input while screens change); true by default.</summary>
    public static Func<bool> Allowed = () => true;

    public static bool Reaches(Component widget)
    {
        // While the on-screen keyboard is open the keys are typing.
        if (!widget.IsActiveAndEnabled || !Allowed() || widget.World.Input.Keyboard is not null) return false;
        var area = widget.GameObject.GetComponentInParent<UiElement>();
        if (area is null) return true;
        int own = area.Canvas?.sortOrder ?? 0;
        var at = area.ScreenCenter;
        foreach (var target in widget.World.Input.TouchTargetsFrontToBack())
        {
            if (!target.HitTest(at)) continue;
            return target is not UiElement element || (element.Canvas?.sortOrder ?? 0) <= own;
        }
        return true;
    }
}
