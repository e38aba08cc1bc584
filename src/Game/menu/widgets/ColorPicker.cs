using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Drag.Engine.Ui.Scrolling;

/// <summary>A row of colour swatches on a horizontal scroll list, scrolled to the selected one.</summary>
public class ColorPicker : Component
{
    public HorizontalScrollList? scrollList;

    public void Init() => scrollList?.Init();

    public void LoadColors(Color[] colors, int selectedIndex)
    {
        if (scrollList is null) return;
        scrollList.Clear();
        foreach (var color in colors) scrollList.AddElement(ColorPickerElement.Create(color).Transform);
        scrollList.RefreshEnd();
        scrollList.MoveBoundsBack();
        scrollList.FocusElement(selectedIndex);
        scrollList.ForceCurrentElement(selectedIndex, false);
        scrollList.updateEnabled = true;
    }

    public void SetActive(bool active) => GameObject.SetActive(active);
}
