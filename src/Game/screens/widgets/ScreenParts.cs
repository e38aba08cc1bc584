using System.Numerics;
using Drag.Engine.Input;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Drag.Engine.Ui.Scrolling;

/// <summary>Parts the code-built screens share: a pane filling the canvas under its title, and a clipped view dragged up and down.</summary>
public static class ScreenParts
{
    /// <summary>A pane of type T over the whole canvas, passing touches through where it has nothing, with its title at the top.</summary>
    public static T Pane<T>(Transform canvas, string titleId) where T : Pane, new()
    {
        var root = Ui.Add<UiElement>(canvas, typeof(T).Name, RectLayout.Stretch());
        root.raycastTarget = false;
        var pane = root.GameObject.AddComponent<T>();
        Ui.Label(root.Transform, "Title", 52f, Font.Bold, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(1100f, 70f), new Vector2(0f, 86f)), titleId).display!.color = Color.White;
        return pane;
    }

    /// <summary>
    /// A label tag (IMPORT, a special price): the words in its colour on a dark plate edged in it, so it does not
    /// read as a button to press as a filled plate would.
    /// </summary>
    public static UiImage Tag(Transform parent, string name, string textId, RectLayout layout, Color color, float size, Color? textColor = null)
    {
        var edge = Ui.Add<UiImage>(parent, name, layout);
        edge.sprite = MenuArt.RoundedPanel();
        edge.color = color;
        edge.raycastTarget = false;
        var plate = Ui.Add<UiImage>(edge.Transform, "Plate", RectLayout.Stretch(2f));
        plate.sprite = MenuArt.RoundedPanel();
        plate.color = MenuArt.Dark;
        plate.raycastTarget = false;
        Ui.Label(edge.Transform, "Caption", size, Font.Bold, RectLayout.Stretch(4f), textId).display!.color = textColor ?? color;
        return edge;
    }

    /// <summary>
    /// The design size (1280 by 720 units) in the middle of the canvas: screens laid out for it keep their columns
    /// together on a wider window instead of leaving its right part empty, and on a taller one (4:3, 5:4) stand
    /// beside the showcase car where they do at 16:9, which the showcase frames the same way there.
    /// </summary>
    public static RectLayout DesignFrame() => RectLayout.Centered(new Vector2(1280f, 720f));

    /// <summary>
    /// A view that shows its content only inside itself; a finger dragging on it, or the up and down keys, move the
    /// content (the roller's own object) as far as the finger moves, in canvas units.
    /// </summary>
    public static (RollerControl view, VerticalRoller roller) VerticalView(Transform parent, string name, string contentName, RectLayout layout)
    {
        var view = Ui.Add<MenuRollerControl>(parent, name, layout);
        view.clipChildren = true;
        var content = Ui.Add<UiElement>(view.Transform, contentName, RectLayout.Stretch());
        content.raycastTarget = false;
        var roller = content.GameObject.AddComponent<VerticalRoller>();
        // A drag of the whole screen's height moves the content twice camScale: 360 is one canvas unit a pixel at 720.
        roller.camScale = 360f;
        roller.keyPrevious = Key.Up;
        roller.keyNext = Key.Down;
        view.roller = roller;
        return (view, roller);
    }
}
