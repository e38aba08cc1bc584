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

    /// <summary>The garage paints, scrolled to paint <paramref name="selected"/> (kept within the list).</summary>
    public void LoadPaints(int selected)
    {
        var paints = CarMaterialHolder.Instance.inGarageMataterials;
        LoadColors([.. paints.Select(m => m.GetColor(CarMaterialHolder.BodyColorProperty) with { a = 1f })], Math.Clamp(selected, 0, Math.Max(0, paints.Length - 1)));
    }

    /// <summary>Scrolls to the swatch <paramref name="index"/>, as a step of the arrows does.</summary>
    public void Select(int index) => scrollList?.ForceCurrentElement(index, true);

    public void SetActive(bool active) => GameObject.SetActive(active);

    /// <summary>A swatch and the gap to the next.</summary>
    public const float SwatchStep = 68f;

    /// <summary>A row of swatches in place of the cycler's text, seen through a window four swatches wide with a frame on the middle one.</summary>
    public static ColorPicker Between(OptionCycler cycler)
    {
        cycler.label?.GameObject.SetActive(false);
        var view = Ui.Add<UiElement>(cycler.Transform, "PaintSwatches", RectLayout.Centered(new Vector2(SwatchStep * 4f, SwatchStep)));
        view.clipChildren = true;
        var frame = Ui.Add<UiImage>(view.Transform, "SelectedFrame", RectLayout.Centered(new Vector2(SwatchStep, SwatchStep)));
        frame.sprite = MenuArt.RoundedPanel();
        frame.color = Color.White;
        frame.raycastTarget = false;
        var content = Ui.Add<UiElement>(view.Transform, "PaintSwatchList", RectLayout.Centered(new Vector2(SwatchStep, SwatchStep)));
        var list = content.GameObject.AddComponent<HorizontalScrollList>();
        var slot = new GameObject("Slot").Transform;
        slot.SetParent(content.Transform, keepWorldPose: false);
        list.slots = [slot];
        list.elementLength = SwatchStep;
        list.offset = 0f;
        var picker = view.GameObject.AddComponent<ColorPicker>();
        picker.scrollList = list;
        return picker;
    }
}
