/*
 * Checks the static Options against preferences held in memory: clamping on load, change events,
 * muting and saving through the switches. The constructor creates an EngineWorld around those
 * preferences, which is how Options reaches them, and only then resets Options. Since the settings
 * outlive a test, Dispose resets them again.
 */
using Drag.Engine.Hosting;
using Drag.Engine.Storage;

namespace Game.Tests.Data;

[Collection(Core.EngineWorldCollection.Name)]
public sealed class OptionsTests : IDisposable
{
    readonly MemoryPreferences prefs = new();
    readonly EngineWorld world;

    public OptionsTests()
    {
        world = new EngineWorld(new WorldOptions { Seed = 1, Preferences = prefs });
        Options.Mute = false;
        Options.Reset();
    }

    public void Dispose()
    {
        Options.Mute = false;
        Options.Reset();
        // Cleared only while it is still this test's world, so that one installed by other code
        // isn't dropped.
        if (EngineWorld.Current == world)
            EngineWorld.Current = null;
    }

    /// <summary>
    /// Null means the key isn't stored and the default applies. 1.7 is cut to 1 and -0.2 raised to
    /// 0, but non-finite values give 1, even negative infinity. For notifications a stored 2 counts
    /// as off, just like 0.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, 1f, 1f, true)]
    [InlineData(1.7f, -0.2f, 1, 1f, 0f, true)]
    [InlineData(0.5f, 0.25f, 2, 0.5f, 0.25f, false)]
    [InlineData(0.5f, 0.25f, 0, 0.5f, 0.25f, false)]
    [InlineData(float.NaN, float.NegativeInfinity, 1, 1f, 1f, true)]
    [InlineData(float.PositiveInfinity, float.NaN, 1, 1f, 1f, true)]
    public void LoadClampsVolumesAndOnlyOneMeansNotificationsOn(float? music, float? sound, int? notif,
        float expectMusic, float expectSound, bool expectNotif)
    {
        if (music is { } m) prefs.SetFloat("OptionsMusicVol", m);
        if (sound is { } s) prefs.SetFloat("OptionsSoundVol", s);
        if (notif is { } n) prefs.SetInt("NotifEnabled", n);
        Options.Load();
        Assert.Equal(expectMusic, Options.MusicVolume);
        Assert.Equal(expectSound, Options.SoundVolume);
        Assert.Equal(expectNotif, Options.NotificationsEnabled);
    }

    [Fact]
    public void UnchangedVolumeRaisesNothingButMuteAlwaysRaisesBoth()
    {
        int music = 0, sound = 0;
        void OnMusic() => music++;
        void OnSound() => sound++;
        Options.MusicVolumeChangedEvent += OnMusic;
        Options.SoundVolumeChangedEvent += OnSound;
        try
        {
            // Both volumes are already 1 after the reset in the constructor, so these assignments
            // change nothing.
            Options.MusicVolume = 1f;
            Options.SoundVolume = 1f;
            Assert.Equal((0, 0), (music, sound));
            Options.MusicVolume = 0.5f;
            Assert.Equal((1, 0), (music, sound));
            // Mute is already false, yet assigning it raises both events: music goes from 1 to 2
            // and sound from 0 to 1.
            Options.Mute = false;
            Assert.Equal((2, 1), (music, sound));
        }
        finally
        {
            // The events are static and would keep calling these handlers in later tests.
            Options.MusicVolumeChangedEvent -= OnMusic;
            Options.SoundVolumeChangedEvent -= OnSound;
        }
    }

    [Fact]
    public void MuteSilencesWithoutChangingTheStoredVolume()
    {
        Options.Mute = true;
        Assert.Equal(0f, Options.MusicVolume);
        Assert.False(Options.MusicEnabled);
        Assert.False(Options.SoundEnabled);
        Options.Mute = false;
        Assert.Equal(1f, Options.MusicVolume);
    }

    [Fact]
    public void SwitchesSaveAndSurviveALoad()
    {
        Options.MusicEnabled = false;
        // The fallback of -1 tells a saved 0 from a key that was never written.
        Assert.Equal(0f, prefs.GetFloat("OptionsMusicVol", -1f));
        Options.MusicEnabled = true;
        Assert.Equal(1f, prefs.GetFloat("OptionsMusicVol", -1f));
        Options.SoundEnabled = false;
        Options.NotificationsEnabled = false;
        Assert.Equal(0, prefs.GetInt("NotifEnabled", -1));

        // Reset puts the values in memory back to their defaults but leaves the preferences alone,
        // so what Load finds must come from the earlier saves.
        Options.Reset();
        Options.Load();
        Assert.True(Options.MusicEnabled);
        Assert.False(Options.SoundEnabled);
        Assert.False(Options.NotificationsEnabled);
    }
}
