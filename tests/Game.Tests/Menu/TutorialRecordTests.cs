using Game.Tests.Core;

namespace Game.Tests.Menu;

/// <summary>The tutorial record "Tut" as the screens' events move it; without a record the tutorial counts as played.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class TutorialRecordTests
{
    [Theory]
    [InlineData(null, TutorialEvent.NameChosen, null, TutorialStep.TutorialFinished)]
    [InlineData("5.0.0.0.0", TutorialEvent.NameChosen, "10.0.0.0.0", TutorialStep.Start)]
    [InlineData("5.0", TutorialEvent.NameChosen, "10.0.0.0.0", TutorialStep.Start)]
    [InlineData("80.0.10.0.0", TutorialEvent.FreeMechanicUsed, "80.0.40.0.0", (TutorialStep)80)]
    [InlineData("80.0.0.0.0", TutorialEvent.FreeMechanicUsed, "80.0.0.0.0", (TutorialStep)80)]
    [InlineData("50.0.0.10.0", TutorialEvent.CustomizeColorChanged, "50.0.0.20.0", TutorialStep.ZoneRace)]
    [InlineData("50.0.0.10.0", TutorialEvent.CustomizeDecalChanged, "50.0.0.10.0", TutorialStep.ZoneRace)]
    [InlineData("50.0.0.30.0", TutorialEvent.CustomizeLeft, "50.0.0.40.0", TutorialStep.ZoneRace)]
    [InlineData("50.0.0.20.0", TutorialEvent.CustomizeDecalBought, "50.0.0.40.0", TutorialStep.ZoneRace)]
    [InlineData("5.x.0.0.0", TutorialEvent.NameChosen, "5.x.0.0.0", TutorialStep.TutorialFinished)]
    public void An_event_moves_a_stored_record_at_the_step_that_waits_for_it(string? record, TutorialEvent happened, string? after, TutorialStep step)
    {
        using var host = new MenuHost();
        if (record is not null) SaveManager.Instance.SetString(TutorialManager.PrefsKey, record);
        TutorialManager.Instance.Load();

        TutorialManager.Instance.TutorialEventCompleted(happened);

        Assert.Equal(after, SaveManager.Instance.GetString(TutorialManager.PrefsKey));
        Assert.Equal(step, TutorialManager.Instance.Step);
    }
}
