/*
 * Follows a chosen quality level from QualitySettings to the places that react to it: the static
 * ShaderGlobals, the device's hardware flag, the stored preference and the objects of switchable
 * layers. The tests run on a headless host, usually choosing a level before the component that
 * reads it is created, then running a frame so the component can act on it. QualitySettings and
 * ShaderGlobals are static, so a value set by one test could be seen by another; the shared xUnit
 * collection keeps these tests from running in parallel with others in it. Preferences live in
 * memory, and handing the same object to a second host imitates a restart.
 */
using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Storage;
using Game.Tests.Core;

namespace Game.Tests.Scenery;

/// <summary>The quality setting, the global shader values of each level and the layers switched off.</summary>
[Collection(EngineWorldCollection.Name)]
public class QualityTests
{
    /// <summary>
    /// The levels are assigned after the component is added but before the frame is run, so the
    /// component has to read them in that frame and not while being added. Callers get it back with
    /// its values already published.
    /// </summary>
    static ShaderGlobalVariableSetter Setter(TestHost host, ShaderGlobalVariableSetter.GraphicSettings[] levels)
    {
        var setter = new GameObject("Quality").AddComponent<ShaderGlobalVariableSetter>();
        setter.availableQualities = levels;
        host.Frames(1);
        return setter;
    }

    [Theory]
    [InlineData(0, 700)]
    [InlineData(1, 500)]
    [InlineData(2, 500)]
    public void Each_level_sets_its_shader_detail_limit(int level, int lod)
    {
        using var host = new TestHost(new MemoryPreferences());
        // The choice is made before the setter exists, so this covers the start-up path, where the
        // setter takes its index from QualitySettings.
        QualitySettings.Choose(level);
        var setter = Setter(host, QualityLevels.RaceShaderSettings());
        Assert.Equal(lod, ShaderGlobals.maximumLod);
        // Levels 1 and 2 share the limit 500, so the index is what tells them apart here.
        Assert.Equal(level, setter.selectedQualityNo);
        // The number behind the quality value is the detail limit itself, so the cast must give
        // the same 700 or 500.
        Assert.Equal(lod, (int)setter.currentQuality!.quality);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Only_the_lowest_level_puts_the_race_cars_in_weak_hardware_mode(int level, bool decent)
    {
        using var host = new TestHost(new MemoryPreferences());
        QualitySettings.Choose(level);
        // The car is created after the choice and takes its mode from the level during its first
        // frame; levels 0 and 1 both count as decent hardware.
        var car = new GameObject("Car").AddComponent<CarHolder>();
        host.Frames(1);
        Assert.Equal(decent, Device.IsHardwareDecent);
        Assert.Equal(!decent, car.weakHardwareMode);
    }

    [Fact]
    public void Without_a_current_quality_the_limit_is_500()
    {
        using var host = new TestHost(new MemoryPreferences());
        var setter = Setter(host, []);
        Assert.Null(setter.currentQuality);
        Assert.Equal(ShaderGlobalVariableSetter.defaultQuality, ShaderGlobals.maximumLod);
        // Index 5 lies outside the empty list, and the call must neither throw nor move the limit
        // away from the default.
        setter.SetShaderQuality(5);
        Assert.Equal(500, ShaderGlobals.maximumLod);
    }

    [Fact]
    public void Changing_quality_on_the_last_level_returns_to_the_first_and_applies_it_again()
    {
        using var host = new TestHost(new MemoryPreferences());
        // Starting on index 2, the last of three, makes the next change wrap to 0 instead of
        // counting to 3.
        QualitySettings.Choose(2);
        var sky = new Color(0.1f, 0.2f, 0.3f);
        var tex = Texture.Solid("t", 1, 1, Color.White);
        var levels = QualityLevels.RaceShaderSettings();
        // These values go on level 0 while level 2 is selected, so finding them in the globals
        // later shows that the change applied the new level.
        levels[0].fogColorTop = "_Top";
        levels[0].color2 = sky;
        levels[0].TextureRef = "_Tex";
        levels[0].Texture = tex;
        var setter = Setter(host, levels);
        // Both are set after the setter's frame and no further frame is run, so the globals
        // checked below must be up to date as soon as ChangeQuality returns.
        setter._Lighting = true;
        setter._TileCount = 4;
        // Clearing the vector removes what start-up published, so a leftover value cannot satisfy
        // the fog check.
        ShaderGlobals.SetVector(ShaderGlobalVariableSetter.FogVector, Vector4.Zero);

        ShaderGlobalVariableSetter.ChangeQuality();

        Assert.Equal(0, setter.selectedQualityNo);
        // The wrap also reaches QualitySettings and is recorded there as the player's own choice.
        Assert.Equal((0, true), (QualitySettings.Level, QualitySettings.ChosenByPlayer));
        Assert.Equal(700, ShaderGlobals.maximumLod);
        Assert.Equal(new Vector4(levels[0].fogValue, levels[0].fogClamp, 0, 0), ShaderGlobals.GetVector(ShaderGlobalVariableSetter.FogVector));
        Assert.Equal(new Vector4(4, 0, 0, 0), ShaderGlobals.GetVector(ShaderGlobalVariableSetter.AtlasVector));
        Assert.True(ShaderGlobals.IsKeywordEnabled(ShaderGlobalVariableSetter.LightingKeyword));
        Assert.Equal(sky, ShaderGlobals.GetColor("_Top"));
        Assert.Equal(QualityLevels.NightSky, ShaderGlobals.GetColor("_FogColor"));
        Assert.Same(tex, ShaderGlobals.GetTexture("_Tex"));

        ShaderGlobalVariableSetter.ChangeQuality();
        Assert.Equal((1, 500), (setter.selectedQualityNo, ShaderGlobals.maximumLod));
    }

    [Fact]
    public void With_no_levels_changing_quality_just_counts_up()
    {
        using var host = new TestHost(new MemoryPreferences());
        // Without a last level there is nothing to wrap at, so two changes go 0, 1, 2, and
        // QualitySettings is not told of a choice.
        var setter = Setter(host, []);
        ShaderGlobalVariableSetter.ChangeQuality();
        ShaderGlobalVariableSetter.ChangeQuality();
        Assert.Equal(2, setter.selectedQualityNo);
        Assert.False(QualitySettings.ChosenByPlayer);
    }

    [Fact]
    public void The_players_pick_is_stored_and_the_frame_budget_no_longer_moves_it()
    {
        var prefs = new MemoryPreferences();
        using (var host = new TestHost(prefs))
        {
            Assert.Equal((0, false), (QualitySettings.Level, QualitySettings.ChosenByPlayer));
            // From level 0 the steps reach 1 and then 2; the third returns false because 2 is the
            // lowest level.
            Assert.True(QualitySettings.StepDown());
            Assert.True(QualitySettings.StepDown());
            Assert.False(QualitySettings.StepDown());
            // Cycling from 2 wraps to 0 and marks the level as picked. The StepDown after it is
            // refused although lower levels exist, so the refusal comes from the pick and not from
            // the range.
            QualitySettings.Cycle();
            Assert.Equal((0, true), (QualitySettings.Level, QualitySettings.ChosenByPlayer));
            Assert.False(QualitySettings.StepDown());
        }
        using (var host = new TestHost(prefs))
            Assert.Equal((0, true), (QualitySettings.Level, QualitySettings.ChosenByPlayer));
        // A stored 9 matches no level, so the next host falls back to level 0 and treats it as not
        // chosen, which leaves automatic stepping possible again.
        prefs.SetInt(QualitySettings.LevelPrefsKey, 9);
        using (var host = new TestHost(prefs))
            Assert.Equal((0, false), (QualitySettings.Level, QualitySettings.ChosenByPlayer));
    }

    [Fact]
    public void A_fixed_step_slower_than_the_frame_rate_is_not_a_slow_frame_so_a_scripted_race_stays_at_high()
    {
        // 20 frames a second of clock step against a 60 fps budget; the headless host measures no real frame time.
        using var host = new Game.Tests.Race.RaceSceneHost(20);
        var data = Game.Tests.Race.RaceSceneHost.FirstLadderRace();
        global::Race.SetNew(data, data.GetOpponent().carParams.Clone());
        RaceLoader.LoadMap();
        host.StartRaceOnThrottle();
        host.Steps.AddUntil("racing", () => RaceControl.instance is { state: RaceControl.State.Started }, 400);
        host.Steps.Add("wait 6s");
        host.Run(2000);

        // An automatic step down would leave level 1 or 2 with the flag still false, so the level
        // is the part that would reveal it.
        Assert.Equal((0, false), (QualitySettings.Level, QualitySettings.ChosenByPlayer));
    }

    [Theory]
    [InlineData(true, true, true, true, "")]
    [InlineData(true, true, true, false, "12")]
    [InlineData(false, true, true, true, "15")]
    [InlineData(false, false, false, false, "12 13 14 15")]
    public void Layers_are_switched_off_unless_their_flag_is_set(bool l4, bool l3, bool l2, bool l1, string off)
    {
        using var host = new TestHost();
        // The range covers layers 11 to 16. Flag layer_01 governs layer 12 and so on up to
        // layer_04 for 15, while 11 and 16 have no flag and must stay on in every row.
        var objects = Enumerable.Range(11, 6).Select(layer => new GameObject("On" + layer) { Layer = layer }).ToList();
        var child = new GameObject("Child") { Layer = 12 };
        // The child sits under the layer 11 object, which stays active, so it goes off only if
        // nested objects are searched as well as roots.
        child.Transform.SetParent(objects[0].Transform);
        var go = new GameObject("Layers");
        // The holder stays inactive until the four flags are set, so the component wakes with its
        // final values and not with the defaults.
        go.SetActive(false);
        var layers = go.AddComponent<ActivateLayer>();
        (layers.layer_04, layers.layer_03, layers.layer_02, layers.layer_01) = (l4, l3, l2, l1);
        go.SetActive(true);
        var switchedOff = objects.Where(o => !o.ActiveSelf).Select(o => o.Layer.ToString()).ToList();
        Assert.Equal(off, string.Join(" ", switchedOff));
        Assert.Equal(!off.Contains("12"), child.ActiveSelf);
    }
}
