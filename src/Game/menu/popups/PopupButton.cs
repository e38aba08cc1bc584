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
    bool pressed;

    public static string PathOf(Variant variant) => variant switch
    {
        Variant.Green => GreenButtonPrefabPath,
        Variant.Orange => OrangeButtonPrefabPath,
        _ => GreyButtonPrefabPath,
    };

    /// <summary>Spawns the variant's button under <paramref name="parent"/>; the local position is in canvas units (y down) from the parent's centre.</summary>
    public static PopupButton? Create(Variant variant, Drag.Engine.Scenes.Transform parent, Vector3 pos)
    {
        var go = CreationHelper.SpawnLocal(PathOf(variant), parent, pos);
        return go?.GetComponent<PopupButton>();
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
        if (MenuControl.InputEnabled) GetComponent<MenuButtonFlash>()?.OnPress();
    }

    public override void OnTouchUp()
    {
        if (!pressed) return;
        GetComponent<MenuButtonFlash>()?.OnRelease();
        pressed = false;
        MenuAudio.instance?.PlayButtonSound();
        if (MenuControl.InputEnabled) control?.ButtonAction(buttonIndex);
    }
}
