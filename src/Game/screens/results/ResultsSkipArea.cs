/// <summary>The full-screen touch target that skips the results animation.</summary>
public class ResultsSkipArea : Touchable
{
    public ResultsPane? pane;

    public override void OnTouchDown() => pane?.SkipAction();
}
