using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>
/// The picture of one upgrade stage: its 3D template (<see cref="MenuSprites.GetUpgradeObject"/>) rendered once by
/// the menu's preview generator and shown as an image; the generator's cache keeps it for the next time. A shine
/// band over it can be swept by <see cref="shine"/>.
/// </summary>
public class UpgradePicture : Component
{
    public UiImage? image;
    public UiShine? shine;
    public UpgradeType type;
    public int stage;
    string shownKey = "";

    public void Set(UpgradeType upgradeType, int upgradeStage)
    {
        type = upgradeType;
        stage = upgradeStage;
        if (MenuSprites.GetUpgradeObject(upgradeType, upgradeStage) is not { } template)
        {
            Show("", MenuSprites.Instance.errorSprite?.texture);
            return;
        }
        var key = PreviewCache.KeyOf(template);
        shownKey = key;
        if (MenuControl.instance?.previewGenerator is not { } generator) return;
        generator.Cache.Get(template, texture => { if (shownKey == key) Show(key, texture); });
    }

    void Show(string key, Texture? texture)
    {
        shownKey = key;
        if (image is null) return;
        image.sprite = texture is null ? null : new Sprite(key, texture);
        // Hidden until its picture has arrived.
        image.SetSpriteAlpha(texture is null ? 0f : 1f);
    }

    /// <summary>A still copy of the picture on its own, stretched over its parent (for the delivery window).</summary>
    public static GameObject CreateCopy(UpgradeType type, int stage)
    {
        var go = new GameObject(nameof(UpgradePicture));
        var root = go.AddComponent<UiElement>();
        root.layout = RectLayout.Stretch();
        Build(root.Transform).Set(type, stage);
        return go;
    }

    /// <summary>The image (and its shine) under <paramref name="anchor"/>, filling it with the picture's shape kept.</summary>
    public static UpgradePicture Build(Transform anchor)
    {
        var img = Ui.Add<UiImage>(anchor, "UpgradePicture", RectLayout.Stretch());
        img.preserveAspect = true;
        img.sliced = false;
        img.raycastTarget = false;
        img.color = Color.White.WithAlpha(0f);
        var picture = img.GameObject.AddComponent<UpgradePicture>();
        picture.image = img;
        var shine = Ui.Add<UiShine>(img.Transform, "Shine", RectLayout.Stretch());
        shine.raycastTarget = false;
        picture.shine = shine;
        return picture;
    }
}
