/*
 * Steps a headless host frame by frame and checks particle counts, particle meshes, animation
 * sampling and named clip events. Expected numbers rest on frames of 1/60 s, so 60 frames make one
 * second. Particle tests get their system from Particles and fill it with Emit or Play. Animation
 * tests put an EventSink beside an AnimationPlayer on one object, and the player's events leave
 * their trace in the sink's list.
 */
using System.Numerics;
using Drag.Engine.Hosting;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;

namespace Drag.Engine.Tests.Rendering;

public class ParticleAndAnimationTests : HeadlessFixture
{
    /// <summary>
    /// Takes the world as an argument so that the seed test can use hosts of its own. The lifetime
    /// of 0.5 s and the cap of 30 are what the frame counts and totals in the tests are worked out
    /// from.
    /// </summary>
    ParticleSystem Particles(EngineWorld world)
    {
        var ps = new GameObject(world, "Flame").AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.startLifetime = 0.5f;
        ps.maxParticles = 30;
        return ps;
    }

    [Fact]
    public void BurstsAreCappedAndDieAfterTheirLifetime()
    {
        var ps = Particles(World);
        Host.RunFrame();
        ps.Emit(20);
        // The bursts ask for 40 together; the cap leaves room for 10 of this second 20.
        ps.Emit(20);
        Assert.Equal(30, ps.ParticleCount);
        Host.RunFrames(29); // 29/60 s < 0.5 s
        Assert.Equal(30, ps.ParticleCount);
        // 31 frames are about 0.517 s, past the lifetime. Checking at 29 and 31 steps around frame
        // 30, where rounding would decide the result.
        Host.RunFrames(2);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void EmissionFollowsTheRateWhilePlaying()
    {
        var ps = Particles(World);
        ps.emissionRate = 30f;
        // Outlasts the 90 frames (1.5 s) of this test, so a falling count could not come from
        // particles dying of age.
        ps.startLifetime = 10f;
        ps.Play();
        Host.RunFrames(60);
        // 30 per second for one second gives 30; 29 is accepted because summed frame times may
        // fall just short of the last one.
        Assert.InRange(ps.ParticleCount, 29, 30);
        // A plain Stop ends emission but leaves living particles; clear: true is what empties the
        // system at once.
        ps.Stop();
        Host.RunFrames(30);
        Assert.InRange(ps.ParticleCount, 29, 30);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void QuadsFaceTheCameraAndTheSameSeedGivesTheSameParticles()
    {
        // Builds a fresh host per call, so the seed is the one input that differs between runs.
        Vector3[] Run(int seed)
        {
            using var host = new GameHost(new HeadlessBackend(), new HostOptions { World = new WorldOptions { Seed = seed } });
            var ps = Particles(host.World);
            host.RunFrame();
            ps.Emit(5);
            host.RunFrames(3);
            var view = new CameraView(new Vector3(0, 0, -10), Quaternion.Identity, false, 60, 5, 0.1f, 100, new Drag.Engine.Ui.Rect(0, 0, 1, 1), ClearMode.SolidColor, Color.Black, null, 0);
            var items = new List<DrawItem>();
            ps.CollectDrawItems(view, items);
            var mesh = items.Single().mesh;
            Assert.Null(mesh.Validate());
            int drawn = 0;
            for (int t = 0; t < mesh.TriangleCount; t++)
            {
                var (a, b, c) = (mesh.positions[mesh.indices[3 * t]], mesh.positions[mesh.indices[3 * t + 1]], mesh.positions[mesh.indices[3 * t + 2]]);
                var normal = Vector3.Cross(b - a, c - a);
                if (normal == Vector3.Zero) continue; // a spare quad, collapsed to a point
                drawn++;
                // The camera looks along its forward direction, so a triangle facing it has a
                // normal pointing the other way and a negative dot product.
                Assert.True(Vector3.Dot(normal, view.Forward) < 0, $"triangle {t} faces away from the camera");
            }
            // Two triangles per quad: five living particles give ten that are not collapsed.
            Assert.Equal(ps.ParticleCount * 2, drawn);
            return mesh.positions;
        }
        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7), Run(8));
    }

    /// <summary>
    /// The player finds these private methods by name, so they must match the strings given to
    /// AddEvent.
    /// </summary>
    sealed class EventSink : Component
    {
        public readonly List<string> got = [];
        void PlaySound1() => got.Add("PlaySound1");
        void AnimEnded() => got.Add("AnimEnded");
    }

    /// <summary>
    /// The clip lasts 1 s with events at 0.25 and 0.75. Clamp passes both once in 120 frames. Loop
    /// runs 140 frames, about 2.33 s: two full passes, then a third that has reached 0.25 but not
    /// 0.75, hence five calls.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Clamp, 120, "PlaySound1,AnimEnded")]
    [InlineData(WrapMode.Loop, 140, "PlaySound1,AnimEnded,PlaySound1,AnimEnded,PlaySound1")]
    public void EventsCallMethodsByNameOncePerPass(WrapMode wrap, int frames, string expected)
    {
        var go = new GameObject(World, "Popup");
        var sink = go.AddComponent<EventSink>();
        var player = go.AddComponent<AnimationPlayer>();
        float x = 0f;
        var clip = new AnimationClip("pop") { wrapMode = wrap };
        clip.SetCurve("x", AnimationCurve.Linear(0f, 0f, 1f, 1f), v => x = v);
        clip.AddEvent(0.25f, "PlaySound1");
        clip.AddEvent(0.75f, "AnimEnded");
        player.AddClip(clip);
        Assert.True(player.Play("pop"));
        // A failed Play must not disturb the running clip, as the events expected below still come
        // from "pop".
        Assert.False(player.Play("missing"));
        Host.RunFrames(frames);
        Assert.Equal(expected, string.Join(",", sink.got));
        Assert.Equal(wrap == WrapMode.Loop, player.IsPlaying);
        Assert.True(x > 0f);
    }

    [Fact]
    public void ScrubbingSamplesWithoutEvents()
    {
        var go = new GameObject(World, "IntroCamera");
        var sink = go.AddComponent<EventSink>();
        var player = go.AddComponent<AnimationPlayer>();
        // Starts outside the curve's range of 0 to 10, so the final value must come from sampling.
        float x = -1f;
        var clip = new AnimationClip("intro");
        clip.SetCurve("x", AnimationCurve.Linear(0f, 0f, 2f, 10f), v => x = v);
        clip.AddEvent(0.5f, "PlaySound1");
        player.AddClip(clip);
        player.Play("intro");
        // With speed zero the time stays where it is put: 0.75 of 2 s is 1.5 s, where the line
        // from 0 to 10 gives 7.5. The jump passes the event at 0.5 s without firing it.
        player.speed = 0f;
        player.NormalizedTime = 0.75f;
        Host.RunFrames(5);
        Assert.Equal(7.5f, x, 3);
        Assert.Empty(sink.got);
    }
}
