/*
 * Writes a tutorial record to the save, makes a new TutorialManager read it, sends one event and
 * compares the stored text and the current step. The order matters, because the record has to be
 * in place before the new manager first appears.
 */
using Game.Tests.Core;

namespace Game.Tests.Menu;

/// <summary>The tutorial record "Tut" as the screens' events move it; a missing or damaged record starts the tutorial at the name.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class TutorialRecordTests
{
    /// <summary>
    /// The record is five numbers joined by dots. One that is missing, too short or holds a
    /// non-number ends up like a fresh "5.0.0.0.0". An event that its part is not waiting for
    /// changes nothing: FreeMechanicUsed turns a third part of 10 into 40 but leaves 0 alone.
    /// </summary>
    [Theory]
    [InlineData(null, TutorialEvent.NameChosen, "10.0.0.0.0", TutorialStep.Start)]
    [InlineData("5.0.0.0.0", TutorialEvent.NameChosen, "10.0.0.0.0", TutorialStep.Start)]
    [InlineData("5.0", TutorialEvent.NameChosen, "10.0.0.0.0", TutorialStep.Start)]
    [InlineData("80.0.10.0.0", TutorialEvent.FreeMechanicUsed, "80.0.40.0.0", (TutorialStep)80)]
    [InlineData("80.0.0.0.0", TutorialEvent.FreeMechanicUsed, "80.0.0.0.0", (TutorialStep)80)]
    [InlineData("50.0.0.10.0", TutorialEvent.CustomizeColorChanged, "50.0.0.20.0", TutorialStep.ZoneRace)]
    [InlineData("50.0.0.10.0", TutorialEvent.CustomizeDecalChanged, "50.0.0.10.0", TutorialStep.ZoneRace)]
    [InlineData("50.0.0.30.0", TutorialEvent.CustomizeLeft, "50.0.0.40.0", TutorialStep.ZoneRace)]
    [InlineData("50.0.0.20.0", TutorialEvent.CustomizeDecalBought, "50.0.0.40.0", TutorialStep.ZoneRace)]
    [InlineData("5.x.0.0.0", TutorialEvent.NameChosen, "10.0.0.0.0", TutorialStep.Start)]
    public void An_event_moves_a_stored_record_at_the_step_that_waits_for_it(string? record, TutorialEvent happened, string? after, TutorialStep step)
    {
        using var host = new MenuHost();
        if (record is not null) SaveManager.Instance.SetString(TutorialManager.PrefsKey, record);
        else SaveManager.Instance.save.Remove(TutorialManager.PrefsKey);
        // A new start: the manager made afresh reads the record.
        Drag.Engine.Scenes.EngineObject.DestroyImmediate(TutorialManager.Instance);
        // Reading Instance after the immediate destroy brings up the new manager before the event
        // is sent.
        _ = TutorialManager.Instance;

        TutorialManager.Instance.TutorialEventCompleted(happened);

        Assert.Equal(after, SaveManager.Instance.GetString(TutorialManager.PrefsKey));
        Assert.Equal(step, TutorialManager.Instance.Step);
    }
}
