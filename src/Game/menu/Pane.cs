using Drag.Engine.Scenes;

/// <summary>
/// Base of every menu screen. The controller shows and hides panes; each show and each hide reports
/// back once, <see cref="showTime"/> or <see cref="hideTime"/> seconds later, through a delayed call by
/// name so a screen's own override runs.
/// </summary>
public class Pane : Component, IEscapeBackable
{
    public PaneType type;
    public bool hasTopBar = true;
    public bool hasBackOnTopBar = true;
    protected bool isInitialized;
    public float showTime = 0.15f;
    public float hideTime = 0.15f;

    public bool IsInitialized => isInitialized;

    public virtual void EscapeButtonAction()
    {
        if (MenuControl.InputEnabled) Back();
    }

    public virtual void Init() => isInitialized = true;

    public virtual void Refresh() { }

    public virtual void WillShow()
    {
        if (!isInitialized) Init();
        GameObject.SetActive(true);
    }

    public virtual void StartShow() { }

    public virtual void ShowFinished() => MenuControl.instance?.PaneShown(this);

    public virtual void WillHide() => MenuControl.instance?.PaneWillHide(this);

    public virtual void StartHide() { }

    public virtual void HideFinished()
    {
        GameObject.SetActive(false);
        MenuControl.instance?.PaneHidden(this);
    }

    public virtual void Show()
    {
        WillShow();
        StartShow();
        this.Invoke(ShowFinished, showTime);
    }

    public virtual void Hide()
    {
        WillHide();
        StartHide();
        this.Invoke(HideFinished, hideTime);
    }

    public virtual bool CanHide() => true;

    public virtual void PrepareToHide() { }

    public virtual void Back() => MenuControl.instance?.GoBack();

    public virtual void WillDestroy() { }

    public virtual string GetTag() => "[" + GetType().Name + "] ";
}
