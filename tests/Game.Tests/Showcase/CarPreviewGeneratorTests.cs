/*
 * Exercises the preview generator inside a running menu, and the cache built on top of it.
 * Generate queues a descriptor with a callback, and frames pumped through the host carry the
 * request to its finished texture. Tests record callbacks in the shared done list, so its order
 * shows which requests were answered and when. Requests are told apart by descriptor instance,
 * whereas the cache goes by the look described.
 */
using Drag.Engine.Rendering;
using Game.Tests.Core;
using Game.Tests.Menu;

namespace Game.Tests.Showcase;

/// <summary>The preview queue: one picture at a time, in order, cancellable by request; the cache renders each look once.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class CarPreviewGeneratorTests : IDisposable
{
    readonly MenuHost host = new();
    readonly List<string> done = [];

    CarPreviewGenerator Generator => host.Menu.previewGenerator!;

    static CarDescriptor Car(string id, int color = 0) => new() { id = id, colorId = color };

    /// <summary>
    /// A null texture is recorded under a different name, so an answer without a picture cannot
    /// pass for a real one.
    /// </summary>
    Action<RenderTexture?> Done(string name) => texture => done.Add(texture is null ? name + ":none" : name);

    [Fact]
    public void Requests_made_in_one_frame_are_rendered_in_order_one_model_at_a_time()
    {
        var textures = new List<RenderTexture?>();
        foreach (var id in new[] { "11", "12", "13" }) Generator.Generate(Car(id), t => { textures.Add(t); done.Add(id); });
        // The camera may have rendered before, so only the difference from this count is checked.
        int rendered = Generator.cam!.RenderedFrames;
        var models = new HashSet<CarModel>();
        for (int i = 0; i < 20; i++)
        {
            host.Frames();
            // An object marked for destruction can still be found until it is removed; without
            // this filter the outgoing model would count beside the new one.
            var shown = host.World.Scenes.FindAllOfType<CarModel>().Where(m => m.Transform.Parent == Generator.spawnPoint && !m.GameObject.IsDestroyPending).ToList();
            Assert.True(shown.Count <= 1);
            models.UnionWith(shown);
        }
        Assert.Equal(["11", "12", "13"], done);
        Assert.Equal(3, textures.Distinct().Count());
        Assert.All(textures, t => Assert.False(t!.Released));
        Assert.Equal(3, Generator.cam.RenderedFrames - rendered);
        Assert.Equal(3, models.Count);
        Assert.All(models, m => Assert.Equal(CarShowcaseBuilder.PreviewLayer, m.GameObject.Layer));
        Assert.False(Generator.isGenerating);
        Assert.Null(Generator.model);
    }

    [Fact]
    public void Cancelling_a_waiting_request_removes_it_and_cancelling_the_one_being_rendered_releases_its_texture()
    {
        var a = Car("11");
        var b = Car("12");
        var c = Car("13");
        Generator.Generate(a, Done("a"));
        Generator.Generate(b, Done("b"));
        Generator.Generate(c, Done("c"));
        host.Frames(1); // a is being rendered: its texture exists, not yet handed over
        Generator.CancelGenerating(b);
        // Taken before the cancel, since currRequest moves on to the next request during that
        // call.
        var texture = Generator.currRequest!.renderTexture;
        Generator.CancelGenerating(a);
        // A request that has no texture passes too, as there is nothing to release.
        Assert.True(texture?.Released ?? true);
        // The next request starts at once.
        Assert.Same(c, Generator.currRequest?.descriptor);
        Assert.Equal(CarManager.Instance.GetCar("13")!.modelId, Generator.model?.Name);
        host.Frames(10);
        Assert.Equal(["c"], done);
    }

    [Fact]
    public void Two_equal_descriptors_are_two_requests_and_a_car_without_a_model_is_dropped_unanswered()
    {
        var first = Car("11");
        var twin = Car("11");
        Generator.Generate(Car("no-such-car"), Done("ghost"));
        Generator.Generate(first, Done("first"));
        Generator.Generate(twin, Done("twin"));
        Generator.CancelGenerating(twin);
        // Same content as the queued request but a different instance, so first must survive this
        // call.
        Generator.CancelGenerating(Car("11")); // not queued: nothing
        host.Frames(12);
        Assert.Equal(["first"], done);
        Assert.Empty(Generator.requests);
    }

    [Fact]
    public void The_cache_renders_each_look_once_and_releases_the_oldest_past_its_capacity()
    {
        // Room for two looks, so the third one below has to push one out.
        var cache = new PreviewCache(Generator, capacity: 2);
        var got = new List<RenderTexture>();
        cache.Get(Car("11"), got.Add);
        cache.Get(Car("11"), got.Add); // asked again while rendering: waits for the same picture
        host.Frames(6);
        cache.Get(Car("11"), got.Add); // kept: at once
        Assert.Equal(1, cache.RendersStarted);
        Assert.Equal(3, got.Count);
        Assert.Single(got.Distinct());

        // Colour is part of the key: the same car in another paint is a second render, and car 12
        // the third.
        cache.Get(Car("11", color: 1), got.Add);
        host.Frames(6);
        cache.Get(Car("12"), got.Add);
        host.Frames(6);
        Assert.Equal(3, cache.RendersStarted);
        Assert.Equal(2, cache.Count);
        Assert.True(got[0].Released); // the first look was the least recently asked for
        Assert.Null(cache.Peek(PreviewCache.KeyOf(Car("11"))));
        // Clearing must also release the two textures still held, which the check over all of them
        // confirms.
        cache.Clear();
        Assert.All(got, t => Assert.True(t.Released));
    }

    public void Dispose() => host.Dispose();
}
