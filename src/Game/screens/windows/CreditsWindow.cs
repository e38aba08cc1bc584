using System.Collections;
using Drag.Engine.Ui;
using Drag.Engine.Ui.Scrolling;

/// <summary>The credits of the balance data, dragged up and down over exactly their own height.</summary>
public class CreditsWindow : Window, IEscapeBackable
{
    public UiLabel? label;
    public VerticalRoller? roller;

    /// <summary>Height of the window's view of the text, canvas units.</summary>
    public float viewHeight;

    public override void Show()
    {
        base.Show();
        EscapeButtonHandler.Register(this);
        if (label is not null) label.Text = GameData.instance?.creditsJoined ?? "";
        roller?.MoveToStart();
        this.RestartRoutine(FitRollerToText);
    }

    /// <summary>The text is laid out in the frame's late update; the roller's range follows once it has a height.</summary>
    IEnumerator FitRollerToText()
    {
        while (label is not null && label.PreferredSize.Y < 0.1f) yield return null;
        if (label is null || roller is null) yield break;
        roller.end = Math.Max(roller.start, roller.start + label.PreferredSize.Y - viewHeight);
    }

    public override void Hide()
    {
        base.Hide();
        EscapeButtonHandler.Deregister(this);
    }

    public void HideAction() => Hide();

    public void EscapeButtonAction() => Hide();

    protected override void OnDestroy() => EscapeButtonHandler.Deregister(this);
}
