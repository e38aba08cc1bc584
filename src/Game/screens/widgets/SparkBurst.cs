using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>
/// A burst of sparks on the interface: each spark flies out from the burst's place, falls, shrinks and fades over
/// its life. The sparks are made once and reused by every burst; their picture is uploaded with the scene, so the first
/// burst loads nothing.
/// </summary>
public class SparkBurst : Component, ITextureSet
{
    public int count = 24;
    public float life = 0.9f;
    public float speed = 420f;
    public float gravity = 700f;
    public float size = 18f;
    public Color[] colors = [Color.White];
    /// <summary>Bursts again from the same place each time the sparks' life ends, until stopped.</summary>
    public bool loop;

    readonly List<(UiImage image, Vector2 velocity)> sparks = [];
    float age;

    public bool IsPlaying { get; private set; }

    public void CollectTextures(List<Texture> into) => into.Add(RankingArt.Spark.texture);

    /// <summary>Starts a burst at the given place, in the canvas units of the burst's parent element.</summary>
    public void Play(Vector2 at)
    {
        EnsureSparks();
        Transform.SetLocalPositionXY(at);
        for (int i = 0; i < sparks.Count; i++)
        {
            var image = sparks[i].image;
            float angle = MathF.Tau * (i + GameRandom.Value() * 0.6f) / sparks.Count;
            float v = speed * (0.5f + 0.5f * GameRandom.Value());
            image.Transform.LocalPosition = Vector3.Zero;
            image.Transform.LocalScale = Vector3.One;
            image.color = colors[i % colors.Length];
            image.GameObject.SetActive(true);
            sparks[i] = (image, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * v);
        }
        age = 0f;
        IsPlaying = true;
        GameObject.SetActive(true);
    }

    public void Stop()
    {
        IsPlaying = false;
        foreach (var (image, _) in sparks) image.GameObject.SetActive(false);
    }

    void EnsureSparks()
    {
        while (sparks.Count < count)
        {
            var image = Ui.Add<UiImage>(Transform, "Spark", RectLayout.Centered(new Vector2(size, size)));
            image.sprite = RankingArt.Spark;
            image.sliced = false;
            image.raycastTarget = false;
            sparks.Add((image, Vector2.Zero));
        }
    }

    protected override void Update()
    {
        if (!IsPlaying) return;
        float dt = World.Clock.DeltaTime;
        age += dt;
        if (age >= life)
        {
            if (loop) Play(new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y));
            else Stop();
            return;
        }
        float k = 1f - age / life;
        for (int i = 0; i < sparks.Count; i++)
        {
            var (image, velocity) = sparks[i];
            velocity.Y += gravity * dt;
            var p = image.Transform.LocalPosition;
            image.Transform.LocalPosition = new Vector3(p.X + velocity.X * dt, p.Y + velocity.Y * dt, p.Z);
            image.Transform.LocalScale = new Vector3(0.4f + 0.6f * k);
            image.SetSpriteAlpha(k);
            sparks[i] = (image, velocity);
        }
    }
}
