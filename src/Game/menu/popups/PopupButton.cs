using System.Numerics;
using Drag.Engine.Ui;
using Orvex.Localization;

/// <summary>A button of a popup's row; its press reaches the popup by index while menu input is enabled.</summary>
public class PopupButton : Touchable
{
    public enum Variant
    {
        Grey = 0,
        Green = 1,
        Orange = 2,
    }

    public const string GreyButtonPrefabPath = "Prefabs/Popups/Buttons/PopupButtonGrey";
    public const string GreenButtonPrefabPath = "Prefabs/Popups/Buttons/PopupButtonGreen";
    public const string OrangeButtonPrefabPath = "Prefabs/Popups/Buttons/PopupButtonOrange";

    public Popup? control;
    public RichLocalizedLabel? label;
    public int buttonIndex;
    public UiImage? flashImage;
    bool pressed;

    public static string PathOf(Variant variant) => variant switch
    {
        Variant.Green => GreenButtonPrefabPath,
        Variant.Orange => OrangeButtonPrefabPath,
        _ => GreyButtonPrefabPath,
    };

    public static PopupButton? Create(Variant variant, Drag.Engine.Scenes.Transform parent, Vector3 pos)
    {
        var go = CreationHelper.SpawnLocal(PathOf(variant), parent, pos);
        var button = go?.GetComponent<PopupButton>();
        if (button is not null) button.layout = RectLayout.Centered(PopupTemplates.ButtonSize, new Vector2(pos.X, -pos.Y));
        if (go?.GetComponent<UiImage>() is { } image) image.layout = button!.layout;
        return button;
    }

    public void Init(Popup popup, int index)
    {
        control = popup;
        buttonIndex = index;
    }

    public void SetLabel(string id) => label?.Refresh(id);

    public override void OnTouchDown()
    {
        pressed = true;
        if (MenuControl.InputEnabled && flashImage is not null) flashImage.color = flashImage.color with { a = 0.8f };
    }

    public override void OnTouchUp()
    {
        if (flashImage is not null) flashImage.color = flashImage.color with { a = 1f };
        if (!pressed) return;
        pressed = false;
        MenuAudio.instance?.PlayButtonSound();
        if (MenuControl.InputEnabled) control?.ButtonAction(buttonIndex);
    }
}
