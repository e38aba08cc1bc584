/// <summary>The options screen; its content comes with the screens.</summary>
public class OptionsPane : Pane
{
    /// <summary>The developer language buttons stay away while the options, with their own language choice, are shown.</summary>
    public override void WillShow()
    {
        DebugLangButtons.show = false;
        base.WillShow();
    }

    public override void HideFinished()
    {
        base.HideFinished();
        DebugLangButtons.show = true;
    }
}
