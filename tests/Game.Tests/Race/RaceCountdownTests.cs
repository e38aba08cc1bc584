/*
 * Watches the countdown by drawing the world's interface once more on each frame into a painter
 * that only records text. Each test queues a wait whose condition does the checking: it returns
 * false to be called again on the next frame and true once the countdown is over. Problems are
 * gathered in a list and asserted after host.Run, so one run reports every bad frame.
 */
using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Ui;
using Game.Tests.Core;

namespace Game.Tests.Race;

/// <summary>The start countdown as the race scene draws it.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class RaceCountdownTests : IDisposable
{
    readonly RaceSceneHost host = new(30);

    public void Dispose() => host.Dispose();

    [Fact]
    public void Each_digit_stays_drawn_in_full_while_its_copy_grows_and_fades()
    {
        var data = RaceSceneHost.FirstLadderRace();
        global::Race.SetNew(data, data.GetOpponent().carParams.Clone());
        RaceLoader.LoadMap();
        host.StartRaceOnThrottle();
        var missing = new List<string>();
        var shown = new HashSet<string>();
        var painter = new TextPainter();
        host.Steps.AddUntil("the countdown, drawn every frame", () =>
        {
            var countdown = ((RaceUI)RaceControl.instance!.ui!).countdown!;
            // The countdown is also not playing just before it begins, so the wait may end only
            // once more than ten frames have passed since StartFrame.
            if (!countdown.IsPlaying()) return host.World.Clock.FrameCount > host.StartFrame + 10;
            string digit = countdown.display!.Text;
            // A playing countdown may have no digit up yet; such a frame has nothing to check.
            if (digit.Length == 0) return false;
            shown.Add(digit);
            // The painter only appends, so without this a digit drawn on an earlier frame would
            // hide a missing one.
            painter.Texts.Clear();
            UiRenderer.Draw(host.World, painter);
            // The gauge's digits are small; the countdown's are the big ones.
            if (!painter.Texts.Any(t => t.text == digit && t.size > 100f && t.alpha > 0.99f))
                missing.Add($"frame {host.World.Clock.FrameCount - host.StartFrame}: \"{digit}\" not drawn in full");
            return false;
        }, 400);
        host.Run(3000);

        // The set has no order, so it is sorted and reversed: this proves which digits appeared,
        // not their sequence. Any further text would fail it.
        Assert.Equal(["3", "2", "1"], shown.Order(StringComparer.Ordinal).Reverse());
        Assert.Empty(missing);
    }

    [Fact]
    public void Each_digit_s_fading_copy_is_drawn_at_the_alpha_it_has_faded_to()
    {
        var data = RaceSceneHost.FirstLadderRace();
        global::Race.SetNew(data, data.GetOpponent().carParams.Clone());
        RaceLoader.LoadMap();
        host.StartRaceOnThrottle();
        var wrong = new List<string>();
        // Guards against a run in which the fading copies are never caught in mid-fade, where the
        // list of wrong alphas would be empty for lack of evidence.
        bool halfSeen = false;
        var painter = new TextPainter();
        host.Steps.AddUntil("the countdown's copies, drawn every frame", () =>
        {
            var countdown = ((RaceUI)RaceControl.instance!.ui!).countdown!;
            // A copy is recognised by its look: a one-digit label other than the countdown's own
            // display, partly transparent. Fully opaque and fully faded labels are left out.
            var copies = host.World.Scenes.FindAllOfType<UiLabel>()
                .Where(l => l != countdown.display && l.Text.Length == 1 && char.IsAsciiDigit(l.Text[0]) && l.color.a is > 0f and < 1f).ToList();
            // Frames without a copy also occur while the countdown plays, so they end the wait
            // only when it has stopped.
            if (copies.Count == 0) return !countdown.IsPlaying() && host.World.Clock.FrameCount > host.StartFrame + 10;
            painter.Texts.Clear();
            UiRenderer.Draw(host.World, painter);
            foreach (var copy in copies)
            {
                halfSeen |= copy.color.a is > 0.4f and < 0.6f;
                if (!painter.Texts.Any(t => t.text == copy.Text && MathF.Abs(t.alpha - copy.color.a) < 1e-4f))
                    wrong.Add($"\"{copy.Text}\" at alpha {copy.color.a:0.000} drawn at {string.Join(", ", painter.Texts.Where(t => t.text == copy.Text).Select(t => t.alpha.ToString("0.000")))}");
            }
            return false;
        }, 400);
        host.Run(3000);

        Assert.True(halfSeen, "no copy was seen half faded");
        Assert.Empty(wrong);
    }

    /// <summary>
    /// Keeps the text, alpha and size of each drawn string; the other drawing calls do nothing, so
    /// the renderer can run its full pass without a screen.
    /// </summary>
    sealed class TextPainter : IUiPainter
    {
        public List<(string text, float alpha, float size)> Texts { get; } = [];
        public void DrawText(Font font, string text, Vector2 position, float size, Color color) => Texts.Add((text, color.a, size));
        public void FillRect(Rect rect, Color color) { }
        public void DrawTexture(Texture texture, Rect? source, Rect dest, Color tint) { }
        public void DrawTextureRotated(Texture texture, Rect? source, Rect dest, Vector2 pivot, float degrees, Color tint) { }
        public void FillArc(Rect rect, float innerRadius, float outerRadius, float fromDegrees, float toDegrees, Color color) { }
        public void DrawNineSlice(Texture texture, Vector4 borders, float borderScale, Rect dest, Color tint) { }
        public void PushClip(Rect rect) { }
        public void PopClip() { }
    }
}
