/*
 * Checks what a loader shows before the game starts: which logo and caption label the device
 * locale turns on, and whether the age gate holds start-up back. Each test builds its loader in a
 * fresh HeadlessWorld and moves it on by running frames; the two age tests switch the loader
 * component off and run ValidateAge alone as a routine. The privacy record outlives a world, so it
 * is reset before and after each test.
 */
using Drag.Engine.Scenes;
using Game.Tests.Core;
using Game.Tests.Save;
using Orvex.Privacy;

namespace Game.Tests.Boot;

/// <summary>The loading screen's language variants and the age gate, on a loader built as the first scene builds it.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class LoaderScreenTests : IDisposable
{
    readonly HeadlessWorld world = new(fixedDelta: 1.0 / 60.0);

    public LoaderScreenTests() => UserPrivacyData.ResetForNewRun();

    public void Dispose()
    {
        UserPrivacyData.ResetForNewRun();
        world.Dispose();
    }

    // The locale as the desktop sets it; the menu's language reads the same variables.
    [Theory]
    [InlineData("ko_KR.UTF-8", true, false, false)]
    [InlineData("ja_JP.UTF-8", false, true, false)]
    [InlineData("zh_TW.UTF-8", false, false, false)]
    [InlineData("ru_RU.UTF-8", false, false, false)]
    [InlineData("en_US.UTF-8", false, false, true)]
    [InlineData("C", false, false, true)]
    public void The_device_locale_picks_the_logo_and_the_caption_label(string lang, bool korean, bool japanese, bool caption)
    {
        // Saved by position, so the finally block can restore by the same index. A variable that
        // was not set is saved as null, and setting null removes it again.
        string?[] saved = [.. localeVariables.Select(Environment.GetEnvironmentVariable)];
        try
        {
            // LC_ALL and LC_MESSAGES take precedence over LANG, so a value inherited from the
            // machine running the tests would hide the locale under test.
            foreach (var name in localeVariables)
                Environment.SetEnvironmentVariable(name, null);
            Environment.SetEnvironmentVariable("LANG", lang);
            var loader = LoaderSceneBuilder.Build();

            world.Host.RunFrame();

            Assert.Equal(korean, loader.koreanLogo!.ActiveSelf);
            Assert.Equal(japanese, loader.japaneseLogo!.ActiveSelf);
            Assert.Equal(caption, loader.waitLabel!.GameObject.ActiveSelf);
        }
        finally
        {
            for (int i = 0; i < localeVariables.Length; i++)
                Environment.SetEnvironmentVariable(localeVariables[i], saved[i]);
        }
    }

    static readonly string[] localeVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    [Fact]
    public void Without_a_stored_age_start_up_waits_while_the_age_gate_is_open()
    {
        world.World.Resources.RegisterTemplate(AgeVerificationView.TemplatePath, go => go.AddComponent<AgeVerificationView>());
        var loader = new GameObject(world.World, "Loader").AddComponent<Loader>();
        loader.Enabled = false;
        var waiting = world.Runner.StartRoutine(loader.ValidateAge());

        // 600 frames at 1/60 s are 10 s: the wait has no time-out that would let start-up pass an
        // open gate in that span.
        world.Host.RunFrames(600);
        var gate = world.World.Scenes.FindFirstOfType<AgeVerificationView>();
        Assert.True(waiting.IsRunning);
        Assert.NotNull(gate);
        // The player reads the gate at the menu's pace; the rest of start-up runs unpaced.
        Assert.Equal(60, world.World.TargetFrameRate);

        // Hiding the gate is the signal that ends the wait; within two frames the routine has
        // finished, the gate is destroyed and the frame rate is unpaced again.
        gate!.GameObject.SetActive(false);
        world.Host.RunFrames(2);
        Assert.False(waiting.IsRunning);
        Assert.False(EngineObject.IsAlive(gate));
        Assert.Equal(0, world.World.TargetFrameRate);
    }

    [Fact]
    public void With_an_age_stored_no_age_gate_is_shown()
    {
        world.World.Resources.RegisterTemplate(AgeVerificationView.TemplatePath, go => go.AddComponent<AgeVerificationView>());
        new UserPrivacyData { age = 30 }.Save();
        // Reset after the save, so the age that lets start-up through has to come from what was
        // stored.
        UserPrivacyData.ResetForNewRun();
        var loader = new GameObject(world.World, "Loader").AddComponent<Loader>();
        loader.Enabled = false;

        int frames = world.RunToEnd(loader.ValidateAge());

        // Zero frames means the routine ended without waiting once; the search below includes
        // inactive objects, so a gate made and then hidden would fail too.
        Assert.Equal(0, frames);
        Assert.Null(world.World.Scenes.FindFirstOfType<AgeVerificationView>(includeInactive: true));
    }
}
