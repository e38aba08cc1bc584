/*
 * Checks the menu's sound and the forced-English setting on a running menu host. The audio objects
 * are reached through their static instances once the host has built the scene. The track index,
 * the options and the language choice are static as well and outlive a host, so the tests set them
 * to a known state or put them back in a finally block.
 */
using Drag.Engine.Hosting;
using Game.Tests.Core;
using Orvex.Localization;

namespace Game.Tests.Menu;

[Collection(EngineWorldCollection.Name)]
public sealed class MenuAudioAndLanguageTests
{
    [Fact]
    public void The_menu_alternates_its_two_tracks_between_visits()
    {
        // Forgets the track of earlier tests. From here the index is carried from one host to the
        // next, which is what makes the visits alternate.
        MenuAudio.musicIndex = null;
        var tracks = new List<int?>();
        for (int visit = 0; visit < 3; visit++)
        {
            using var host = new MenuHost();
            tracks.Add(MenuAudio.musicIndex);
            Assert.Same(MenuAudio.musicIndex == 0 ? MenuAudio.instance!.music1 : MenuAudio.instance!.music2, MenuAudio.instance.musicSource!.Clip);
        }
        // With two tracks the three visits read, for example, 0, 1, 0: neighbours differ and the
        // third repeats the first.
        Assert.NotEqual(tracks[0], tracks[1]);
        Assert.Equal(tracks[0], tracks[2]);
    }

    [Fact]
    public void The_ambient_background_plays_from_the_first_menu_of_a_fresh_start()
    {
        using var host = new MenuHost();
        var ambient = AmbientAudio.instance!;
        Assert.True(ambient.ambientSource!.IsPlaying);
        Assert.False(ambient.carrierSource!.IsPlaying);
        Assert.Equal(1f, ambient.ambientFactor);
    }

    /// <summary>The options' switches reach what already plays, through each source's one volume rule.</summary>
    [Fact]
    public void The_music_and_sound_switches_reach_the_music_the_ambience_and_the_interface_sounds()
    {
        using var host = new MenuHost();
        var menu = MenuAudio.instance!;
        var ambient = AmbientAudio.instance!;
        // Local functions, so the volume is read anew at each comparison instead of once at the
        // start.
        float Music() => menu.musicSource!.Source!.Volume;
        float Ambience() => ambient.ambientSource!.Source!.Volume;
        float Button() => menu.buttonSoundSource!.Source!.Volume;
        try
        {
            Options.MusicEnabled = true;
            Options.SoundEnabled = true;
            // The tuples hold music, ambience and button in that order. Music at full is
            // MusicShare rather than 1. No frame runs between a switch and its check, so the
            // option has to reach playing sources at once.
            Assert.Equal((MenuAudio.MusicShare, 1f, 1f), (Music(), Ambience(), Button()));
            Options.MusicEnabled = false;
            Assert.Equal((0f, 1f, 1f), (Music(), Ambience(), Button()));
            // The sound switch governs the ambience and the button together; the music is already
            // at 0 from its own switch.
            Options.SoundEnabled = false;
            Assert.Equal((0f, 0f, 0f), (Music(), Ambience(), Button()));
            Options.MusicEnabled = true;
            Assert.Equal((MenuAudio.MusicShare, 0f, 0f), (Music(), Ambience(), Button()));
        }
        finally
        {
            Options.MusicEnabled = true;
            Options.SoundEnabled = true;
        }
    }

    [Fact]
    public void The_menu_camera_hears_the_menu_and_the_fallback_listener_stays_off()
    {
        using var host = new MenuHost();
        host.Frames(5);
        var scene = host.World.Scenes.FindAllOfType<SceneAudioListener>();
        // One enabled listener in the scene is enough; the fallback must then be off.
        Assert.Contains(scene, l => l.isEnabled);
        Assert.False(FallbackAudioListener.instance!.fallbackListener!.Enabled);
    }

    [Fact]
    public void Forcing_English_is_stored_as_ForcedEn_on_every_switch()
    {
        using var host = new MenuHost();
        bool before = LocalizationManager.ForceEnglish;
        try
        {
            // Starts from the opposite of the current value, so both assignments are real changes
            // whichever way the run began. The default of -1 in the reads tells an unwritten key
            // from a stored 0.
            LocalizationManager.ForceEnglish = !before;
            Assert.Equal(!before ? 1 : 0, host.World.Preferences.GetInt("ForcedEn", -1));
            LocalizationManager.ForceEnglish = before;
            Assert.Equal(before ? 1 : 0, host.World.Preferences.GetInt("ForcedEn", -1));
            // Either way the texts are English: forced, or the language of a device whose language is not offered.
            Assert.Equal("OK", LocalizationManager.GetText("popup_ok"));
            Assert.Equal("OK", LocalizationManager.GetText("popup_ok"));
        }
        finally
        {
            LocalizationManager.ForceEnglish = before;
        }
    }
}
