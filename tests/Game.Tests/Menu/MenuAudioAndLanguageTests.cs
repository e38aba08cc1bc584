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
        MenuAudio.musicIndex = null;
        var tracks = new List<int?>();
        for (int visit = 0; visit < 3; visit++)
        {
            using var host = new MenuHost();
            tracks.Add(MenuAudio.musicIndex);
            Assert.Same(MenuAudio.musicIndex == 0 ? MenuAudio.instance!.music1 : MenuAudio.instance!.music2, MenuAudio.instance.musicSource!.clip);
        }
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

    [Fact]
    public void Forcing_English_is_stored_as_ForcedEn_on_every_switch()
    {
        using var host = new MenuHost();
        bool before = LocalizationManager.ForceEnglish;
        try
        {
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
