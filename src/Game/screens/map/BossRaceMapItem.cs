using Drag.Engine.Ui;

/// <summary>The boss ladder's item, with the share of boss races beaten.</summary>
public class BossRaceMapItem : RaceMapItem
{
    public UiProgressBar? progressBar;
    /// <summary>The races won of the ladder's, beside the bar.</summary>
    public UiLabel? progressDisplay;

    public override void Setup<T>(RaceGroup<T> group)
    {
        base.Setup(group);
        if (group is not BossRaceGroup boss) return;
        if (progressBar is not null)
            progressBar.value = boss.MaxStep > 0 ? (float)boss.CurrentTotalStep / boss.MaxStep : 0f;
        if (progressDisplay is not null)
            progressDisplay.Text = FormattableString.Invariant($"{Math.Min(boss.CurrentTotalStep, boss.MaxStep)}/{boss.MaxStep}");
    }
}
