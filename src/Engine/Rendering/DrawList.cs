using System.Numerics;
using Drag.Engine.Scenes;

namespace Drag.Engine.Rendering;

/// <summary>
/// What one camera draws, in order: the items of the renderables on its layers whose bounds meet its frustum,
/// opaque ones (queue below <see cref="TransparentQueue"/>) first by queue and then nearest first, so hidden
/// pixels are rejected before shading; transparent ones after, by queue and then farthest first.
/// Reused from frame to frame without allocating.
/// </summary>
public sealed class DrawList
{
    public const int TransparentQueue = 2500;

    readonly List<DrawItem> collected = [];
    Entry[] order = new Entry[256];
    DrawItem[] sorted = new DrawItem[256];

    public int Count { get; private set; }

    /// <summary>Items left out this frame because they were outside the frustum.</summary>
    public int Culled { get; private set; }

    public ReadOnlySpan<DrawItem> Items => sorted.AsSpan(0, Count);

    readonly struct Entry(int queue, float distance, int index) : IComparable<Entry>
    {
        readonly int queue = queue, index = index;
        readonly float distance = distance;

        public int CompareTo(Entry other)
        {
            if (queue != other.queue) return queue.CompareTo(other.queue);
            int d = queue >= TransparentQueue ? other.distance.CompareTo(distance) : distance.CompareTo(other.distance);
            return d != 0 ? d : index.CompareTo(other.index);
        }

        public int Index => index;
    }

    /// <summary>Collects, culls and sorts the items of <paramref name="renderables"/> for a camera drawn at <paramref name="aspect"/>.</summary>
    public void Build(in CameraView view, float aspect, int cullingMask, List<IRenderable> renderables)
    {
        collected.Clear();
        foreach (var r in renderables)
        {
            if (r is Component { IsActiveAndEnabled: false }) continue;
            if ((cullingMask & (1 << (r.RenderLayer & 31))) == 0) continue;
            r.CollectDrawItems(view, collected);
        }
        var frustum = Frustum.Of(view, aspect);
        if (order.Length < collected.Count)
        {
            order = new Entry[collected.Count * 2];
            sorted = new DrawItem[collected.Count * 2];
        }
        int n = 0;
        for (int i = 0; i < collected.Count; i++)
        {
            var item = collected[i];
            if (!frustum.Intersects(item.bounds)) continue;
            int queue = item.material.renderQueue;
            float distance = queue >= TransparentQueue ? Vector3.DistanceSquared(view.position, item.bounds.Center) : item.bounds.DistanceSquared(view.position);
            order[n++] = new Entry(queue, distance, i);
        }
        Culled = collected.Count - n;
        Array.Sort(order, 0, n);
        for (int i = 0; i < n; i++) sorted[i] = collected[order[i].Index];
        // Drop last frame's extra items so unloaded meshes and materials can be collected.
        if (Count > n) Array.Clear(sorted, n, Count - n);
        Count = n;
        collected.Clear();
    }
}
