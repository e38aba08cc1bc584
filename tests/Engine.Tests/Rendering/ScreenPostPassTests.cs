/*
 * Checks when a ScreenPostPass counts as applying, and that ScreenPostPass.Find returns a pass
 * just in that case. The conditions covered are the global detail limit, a material being set and
 * the component being enabled.
 */
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;

namespace Drag.Engine.Tests.Rendering;

public sealed class ScreenPostPassTests : HeadlessFixture
{
    /// <summary>
    /// The limit is static and would otherwise carry over into later tests.
    /// </summary>
    protected override void Cleanup() => ShaderGlobals.Reset();

    /// <summary>
    /// A pass applies when its level is at most the limit, equality included: 600 under 600
    /// applies, 600 under 500 does not.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 600, true)]
    [InlineData(700, 600, true)]
    [InlineData(600, 600, true)]
    [InlineData(500, 600, false)]
    public void A_pass_applies_while_the_detail_limit_reaches_its_level(int maximumLod, int lod, bool applies)
    {
        ShaderGlobals.maximumLod = maximumLod;
        var go = new GameObject(World, "Pass");
        var pass = go.AddComponent<ScreenPostPass>();
        pass.material = new Material(new Shader("PassTest", "v", "f"));
        pass.lod = lod;
        Host.RunFrames(3);
        Assert.Equal(applies, pass.Applies);
        Assert.Equal(applies ? 3 : 0, pass.AppliedFrames);
        Assert.Equal(applies ? pass : null, ScreenPostPass.Find(World));
    }

    [Fact]
    public void A_pass_without_a_material_or_switched_off_does_not_apply()
    {
        var go = new GameObject(World, "Pass");
        var pass = go.AddComponent<ScreenPostPass>();
        Assert.Null(ScreenPostPass.Find(World));
        pass.material = new Material(new Shader("PassTest", "v", "f"));
        Assert.Same(pass, ScreenPostPass.Find(World));
        pass.Enabled = false;
        Assert.Null(ScreenPostPass.Find(World));
    }
}
