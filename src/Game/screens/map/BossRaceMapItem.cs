using Drag.Engine.Ui;

/// <summary>The boss ladder's item, with the share of boss races beaten.</summary>
public class BossRaceMapItem : RaceMapItem
{
    public UiProgressBar? progressBar;

    public override void Setup<T>(RaceGroup<T> group)
    {
        base.Setup(group);
        if (group is BossRaceGroup boss && progressBar is not null)
            progressBar.value = boss.MaxStep > 0 ? (float)boss.CurrentTotalStep / boss.MaxStep : 0f;
    }
}
