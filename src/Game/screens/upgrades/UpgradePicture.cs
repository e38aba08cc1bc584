using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Tweening;
using Drag.Engine.Ui;

/// <summary>The picture of one upgrade stage: a plate with the type's name and five stage marks, lit up to the stage.</summary>
public class UpgradePicture : Component
{
    public UiLabel? nameDisplay;
    public UiLabel? stageDisplay;
    public UiImage[] marks = [];
    public UpgradeType type;
    public int stage;

    public void Set(UpgradeType upgradeType, int upgradeStage)
    {
        type = upgradeType;
        stage = upgradeStage;
        if (nameDisplay is not null) nameDisplay.Text = UpgradePane.GetUpgradeName(upgradeType);
        if (stageDisplay is not null)
            stageDisplay.Text = upgradeStage == 0 ? Orvex.Localization.LocalizationManager.GetText("upgrade_stage_stock") : upgradeStage.ToString(System.Globalization.CultureInfo.InvariantCulture);
        for (int i = 0; i < marks.Length; i++) marks[i].color = i < upgradeStage ? MenuArt.Accent : MenuArt.Grey with { a = 0.5f };
    }

    /// <summary>The picture grows back into place after a purchase.</summary>
    public void PlayBought()
    {
        Transform.LocalScale = new Vector3(0.3f);
        Transform.TweenLocalScale(Vector3.One, 1f);
    }

    /// <summary>A picture on its own, stretched over its parent (for the delivery window).</summary>
    public static GameObject CreateCopy(UpgradeType type, int stage)
    {
        var go = new GameObject(nameof(UpgradePicture));
        var root = go.AddComponent<UiElement>();
        root.layout = RectLayout.Stretch();
        var picture = Build(root.Transform, 0.5f);
        // Square corners: the window's own picture frame sits behind it.
        if (picture.GameObject.GetComponent<UiImage>() is { } plate) plate.sprite = null;
        picture.Set(type, stage);
        return go;
    }

    /// <summary>Builds the plate's content under <paramref name="root"/>; <paramref name="scale"/> sizes its texts.</summary>
    public static UpgradePicture Build(Transform root, float scale)
    {
        var plate = Ui.Add<UiImage>(root, "Plate", RectLayout.Stretch());
        plate.sprite = MenuArt.RoundedPanel();
        plate.color = MenuArt.Panel;
        plate.raycastTarget = false;
        var picture = plate.GameObject.AddComponent<UpgradePicture>();
        var top = new RectLayout { anchorMin = Vector2.Zero, anchorMax = Vector2.UnitX, pivot = new Vector2(0.5f, 0f), anchoredPosition = new Vector2(0f, 20f * scale), sizeDelta = new Vector2(0f, 60f * scale) };
        picture.nameDisplay = Text(plate.Transform, "Name", 40f * scale, top);
        picture.stageDisplay = Text(plate.Transform, "Stage", 72f * scale, RectLayout.Centered(new Vector2(300f * scale, 90f * scale)));
        picture.stageDisplay.color = MenuArt.Accent;
        var marks = new UiImage[CarUpgradeStatus.MaxLevel];
        for (int i = 0; i < marks.Length; i++)
        {
            var mark = Ui.Add<UiImage>(plate.Transform, "Mark" + (i + 1), RectLayout.At(new Vector2(0.5f, 1f), new Vector2(40f, 14f) * scale, new Vector2((i - 2) * 52f * scale, -28f * scale)));
            mark.sprite = MenuArt.RoundedPanel();
            mark.raycastTarget = false;
            marks[i] = mark;
        }
        picture.marks = marks;
        return picture;
    }

    static UiLabel Text(Transform parent, string name, float size, RectLayout layout)
    {
        var label = Ui.Add<UiLabel>(parent, name, layout);
        label.fontSize = size;
        label.font = Font.Bold;
        label.color = Color.White;
        label.raycastTarget = false;
        return label;
    }
}
