using Drag.Engine.Scenes;

/// <summary>Base of the menu's modal windows: shown and hidden by switching their object on and off.</summary>
public class Window : Component
{
    public virtual void Show() => SetActive(true);

    public virtual void Hide() => SetActive(false);

    public virtual void SetActive(bool active) => GameObject.SetActive(active);

    public virtual bool IsActive() => GameObject.ActiveSelf;
}
