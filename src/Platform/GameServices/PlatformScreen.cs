/*
 * Shows a paged panel over the game whose rows a subclass supplies through Fill. Build creates the
 * heading, the content area and the buttons that Refresh uses, so it has to run before Open. Open
 * stores the owner and the close callback, goes back to page 0, activates the object and
 * refreshes; Turn changes PageIndex and refreshes again. Close deactivates the object and then
 * runs the callback.
 */
using System.Numerics;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Drag.Platform.Ui;

namespace Drag.Platform.GameServices;

/// <summary>
/// Base of the platform's own screens over the game (boards, achievements): a panel with a heading, a page of
/// content, "GameServicesPrev" and "GameServicesNext" for the pages, "GameServicesSignOut" and "GameServicesClose".
/// </summary>
public abstract class PlatformScreen : Component
{
    public const string CloseButton = "GameServicesClose";
    public const string SignOutButton = "GameServicesSignOut";
    public const string PrevButton = "GameServicesPrev";
    public const string NextButton = "GameServicesNext";
    protected static readonly Vector2 PanelSize = new(1180f, 680f);

    private protected LocalGameServices? services;
    Action? closed;
    UiButton? prev, next;
    protected UiLabel? heading;
    protected UiElement? content;

    /// <summary>
    /// Open or closed is not stored apart: the object's own active flag is the state, so
    /// deactivating it elsewhere closes the screen without running the callback.
    /// </summary>
    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>Page shown, 0-based.</summary>
    public int PageIndex { get; protected set; }

    internal void Open(LocalGameServices owner, Action? onClosed)
    {
        services = owner;
        closed = onClosed;
        PageIndex = 0;
        GameObject.SetActive(true);
        Refresh();
    }

    public void Close()
    {
        // A second Close on a hidden screen returns here, so the callback runs once for each Open.
        if (!GameObject.ActiveSelf) return;
        GameObject.SetActive(false);
        // The callback is taken out and cleared before it runs, so one that opens this screen
        // again does not have its new callback wiped.
        var done = closed;
        closed = null;
        done?.Invoke();
    }

    /// <summary>Rebuilds the content for the current page and shows which page buttons apply.</summary>
    protected void Refresh()
    {
        // ToList copies the children first, because destroying them while walking the live
        // collection could disturb the loop.
        foreach (var child in content!.Transform.Children.ToList())
        {
            child.GameObject.SetActive(false);
            EngineObject.Destroy(child.GameObject);
        }
        // Fill must come after the old rows are cleared and before the buttons are set, since its
        // answer decides which of them show.
        var (hasPrev, hasNext) = Fill(content.Transform);
        prev!.GameObject.SetActive(hasPrev);
        next!.GameObject.SetActive(hasNext);
        GetComponent<Canvas>()?.MarkDirty();
    }

    /// <summary>Puts the current page's rows under <paramref name="parent"/>; answers whether pages lie before and after it.</summary>
    protected abstract (bool hasPrev, bool hasNext) Fill(Transform parent);

    protected virtual void Turn(int by)
    {
        // Turning back from page 0 stays on 0. There is no upper limit here; the last page holds
        // because Fill answers hasNext false and the next button is hidden.
        PageIndex = Math.Max(0, PageIndex + by);
        Refresh();
    }

    protected void Build(string name, float contentLeft)
    {
        var shade = PlatformUi.Overlay(GameObject, name + "Shade");
        var box = UiElement.Create<UiRectangle>(shade.Transform, name + "Panel", RectLayout.Centered(PanelSize));
        box.color = PlatformUi.Panel;
        heading = PlatformUi.Text(box.Transform, "Heading", "", 32f, Font.Bold,
            RectLayout.At(new Vector2(0f, 0f), new Vector2(PanelSize.X - 40f, 56f), new Vector2(20f, 10f)), TextAlign.Left);
        // The content starts 70 down and is 680 - 150 = 530 high, so it ends at 600 and leaves 80
        // for the 56 high buttons.
        content = UiElement.Create<UiElement>(box.Transform, "Content",
            RectLayout.At(new Vector2(0f, 0f), new Vector2(PanelSize.X - contentLeft - 20f, PanelSize.Y - 150f), new Vector2(contentLeft, 70f)));
        var bar = new Vector2(0f, 1f);
        prev = PlatformUi.Button(box.Transform, PrevButton, "<", PlatformUi.Grey, RectLayout.At(bar, new Vector2(90f, 56f), new Vector2(20f, -14f)), () => Turn(-1));
        next = PlatformUi.Button(box.Transform, NextButton, ">", PlatformUi.Grey, RectLayout.At(bar, new Vector2(90f, 56f), new Vector2(120f, -14f)), () => Turn(1));
        PlatformUi.Button(box.Transform, SignOutButton, "Sign out", PlatformUi.Red,
            RectLayout.At(new Vector2(1f, 1f), new Vector2(200f, 56f), new Vector2(-240f, -14f)), SignOut, 26f);
        PlatformUi.Button(box.Transform, CloseButton, "Close", PlatformUi.Blue,
            RectLayout.At(new Vector2(1f, 1f), new Vector2(200f, 56f), new Vector2(-20f, -14f)), Close, 26f);
    }

    void SignOut()
    {
        // The sign-out is requested before Close, so the close callback runs after that call has
        // returned.
        services?.SignOut();
        Close();
    }

    protected static UiLabel Cell(Transform parent, string name, string text, float size, Font font, float x, float y, float width,
        TextAlign alignment = TextAlign.Left) =>
        PlatformUi.Text(parent, name, text, size, font, RectLayout.At(Vector2.Zero, new Vector2(width, size * 1.25f), new Vector2(x, y)), alignment);
}
