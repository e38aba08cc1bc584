using Drag.Engine.Ui;

/// <summary>A menu button that fires only while enabled and can fade its pictures and texts when disabled.</summary>
public class DisableableMenuButton : MenuButton
{
    public bool buttonEnabled;
    public bool canChangeAlpha;
    public float disabledAlpha = 0.5f;

    public void SetEnabled(bool enabled)
    {
        buttonEnabled = enabled;
        if (canChangeAlpha) SetAlpha(enabled ? 1f : disabledAlpha);
    }

    /// <summary>Sets the alpha of every active picture and text of the button and its children, keeping their colours.</summary>
    public void SetAlpha(float alpha)
    {
        foreach (var element in GameObject.GetComponentsInChildren<UiElement>(false))
        {
            if (element is UiImage sprite) sprite.SetSpriteAlpha(alpha);
            else if (element is UiLabel text) text.SetAlpha(alpha);
        }
    }

    public override bool IsPressValid() => base.IsPressValid() && buttonEnabled;
}
