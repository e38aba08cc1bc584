/*
 * Makes the colour picker's round swatches: the first request registers a template built in code,
 * and each spawned swatch then gets its own colour.
 */
using System.Numerics;
using Drag.Engine.Hosting;
using Drag.Engine.Rendering;
using Drag.Engine.Resources;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>One swatch of the colour picker, from the template "Prefabs/ColorPickerElement".</summary>
public class ColorPickerElement : Component
{
    public const string TemplatePath = "Prefabs/ColorPickerElement";
    /// <summary>
    /// Must stay below ColorPicker.SwatchStep: at a step of 68, discs 64 wide leave a gap of 4.
    /// </summary>
    public static readonly Vector2 Size = new(64f, 64f);

    public UiImage? sprite;

    public static ColorPickerElement Create(Color color)
    {
        var res = EngineWorld.RequireCurrent().Resources;
        // Looked up in the current world's resources on each call, so Build is registered only
        // where the path is still missing.
        if (!res.IsRegistered(TemplatePath)) res.RegisterTemplate(TemplatePath, Build);
        var element = CreationHelper.Spawn<ColorPickerElement>(TemplatePath, Vector3.Zero)!;
        element.SetColor(color);
        return element;
    }

    public void SetColor(Color color)
    {
        if (sprite is not null) sprite.color = color;
    }

    static void Build(GameObject root)
    {
        var image = root.AddComponent<UiImage>();
        image.layout = RectLayout.Centered(Size);
        // White, so the tint from SetColor shows as the given colour.
        image.sprite = MenuArt.Disc("color_swatch", Color.White);
        image.raycastTarget = false;
        root.AddComponent<ColorPickerElement>().sprite = image;
    }
}
