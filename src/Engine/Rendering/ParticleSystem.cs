using System.Numerics;
using Drag.Engine.Randomness;
using Drag.Engine.Scenes;

namespace Drag.Engine.Rendering;

/// <summary>
/// CPU particles drawn as camera-facing quads: emitted at a rate or in bursts from the object's position in a
/// cone around its forward axis, pulled by gravity, fading from the start colour to transparent over their life.
/// </summary>
public sealed class ParticleSystem : Component, IRenderable
{
    struct Particle
    {
        public Vector3 position, velocity;
        public float age, life, size;
        public Color color;
    }

    public Color startColor = Color.White;
    public float startSize = 0.2f;
    public float startLifetime = 1f;
    public float startSpeed = 2f;
    public Vector3 gravity;

    /// <summary>Particles per second while playing.</summary>
    public float emissionRate = 10f;

    /// <summary>Half-angle of the emission cone around the forward axis, degrees.</summary>
    public float spreadAngle = 25f;

    public int maxParticles = 256;
    public bool playOnAwake = true;
    public bool loop = true;

    /// <summary>Seconds a non-looping system emits for.</summary>
    public float duration = 1f;

    public Material? material;

    readonly List<Particle> particles = [];
    readonly Mesh mesh = new() { name = "Particles" };
    EngineRandom? random;
    float emitDebt, playedFor;

    public bool IsPlaying { get; private set; }
    public int ParticleCount => particles.Count;
    public int RenderLayer => GameObject.Layer;

    protected override void Awake()
    {
        if (playOnAwake) Play();
    }

    public void Play()
    {
        IsPlaying = true;
        playedFor = 0f;
    }

    /// <summary>Stops emitting; live particles finish their life unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) Clear();
    }

    public void Clear()
    {
        particles.Clear();
        emitDebt = 0f;
    }

    /// <summary>Emits <paramref name="count"/> particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        random ??= World.CreateRandom("particles/" + Transform.HierarchyPath);
        var origin = Transform.Position;
        var rot = Transform.Rotation;
        float spread = spreadAngle * MathF.PI / 180f;
        for (int i = 0; i < count && particles.Count < maxParticles; i++)
        {
            float a = random.Value * MathF.Tau, r = MathF.Sin(spread) * MathF.Sqrt(random.Value);
            var dir = Vector3.Normalize(new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, MathF.Cos(spread * random.Value)));
            particles.Add(new Particle
            {
                position = origin,
                velocity = Vector3.Transform(dir, rot) * startSpeed,
                life = Math.Max(0.01f, startLifetime),
                size = startSize,
                color = startColor,
            });
        }
    }

    protected internal override void Update()
    {
        float dt = World.Clock.DeltaTime;
        Step(dt);
        if (!IsPlaying) return;
        playedFor += dt;
        if (!loop && playedFor >= duration)
        {
            IsPlaying = false;
            return;
        }
        emitDebt += emissionRate * dt;
        int n = (int)emitDebt;
        emitDebt -= n;
        if (n > 0) Emit(n);
    }

    void Step(float dt)
    {
        for (int i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.age += dt;
            if (p.age >= p.life)
            {
                particles.RemoveAt(i);
                continue;
            }
            p.velocity += gravity * dt;
            p.position += p.velocity * dt;
            particles[i] = p;
        }
    }

    static Texture? softDot;

    /// <summary>A white dot fading to transparent at its edge, the default particle look.</summary>
    static Texture SoftDot()
    {
        if (softDot is not null) return softDot;
        const int size = 32;
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f)) / (size / 2f);
                int i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(255 * Math.Clamp(1f - d, 0f, 1f) * Math.Clamp(1f - d, 0f, 1f));
            }
        return softDot = Texture.FromPixels("SoftDot", size, size, px);
    }

    /// <summary>Sizes its mesh for every particle there may be and returns it, with its material made: a preloader uploads them before the first emission.</summary>
    public Mesh PrepareMesh()
    {
        material ??= new Material(Shader.Find(BuiltinShaders.UnlitTexture)!, "Particles") { renderQueue = 3000, mainTexture = SoftDot() };
        // Sized for every particle there may be, so the uploaded buffers are updated in place; unused quads collapse to a point.
        int capacity = Math.Max(maxParticles, particles.Count);
        if (mesh.positions.Length != capacity * 4)
        {
            mesh.positions = new Vector3[capacity * 4];
            mesh.normals = new Vector3[capacity * 4];
            mesh.uvs = new Vector2[capacity * 4];
            mesh.colors = new Color[capacity * 4];
            mesh.indices = new int[capacity * 6];
            for (int i = 0; i < capacity; i++)
            {
                int v = i * 4, t = i * 6;
                mesh.uvs[v] = new Vector2(0, 1);
                mesh.uvs[v + 1] = new Vector2(1, 1);
                mesh.uvs[v + 2] = new Vector2(1, 0);
                mesh.uvs[v + 3] = new Vector2(0, 0);
                mesh.indices[t] = v;
                mesh.indices[t + 1] = v + 1;
                mesh.indices[t + 2] = v + 2;
                mesh.indices[t + 3] = v;
                mesh.indices[t + 4] = v + 2;
                mesh.indices[t + 5] = v + 3;
            }
        }
        return mesh;
    }

    public void CollectDrawItems(in CameraView view, List<DrawItem> into)
    {
        if (particles.Count == 0) return;
        PrepareMesh();
        // Corners wound so each quad faces the camera (its normal points back along the view).
        var right = Vector3.Transform(Vector3.UnitX, view.rotation);
        var up = Vector3.Transform(Vector3.UnitY, view.rotation);
        int n = particles.Count;
        var back = -view.Forward;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < n; i++)
        {
            var p = particles[i];
            var r = right * p.size / 2;
            var u = up * p.size / 2;
            int v = i * 4;
            mesh.positions[v] = p.position + r - u;
            mesh.positions[v + 1] = p.position - r - u;
            mesh.positions[v + 2] = p.position - r + u;
            mesh.positions[v + 3] = p.position + r + u;
            var c = p.color.WithAlpha(p.color.a * (1f - p.age / p.life));
            for (int k = 0; k < 4; k++)
            {
                mesh.normals[v + k] = back;
                mesh.colors[v + k] = c;
            }
            var reach = new Vector3(p.size);
            min = Vector3.Min(min, p.position - reach);
            max = Vector3.Max(max, p.position + reach);
        }
        Array.Clear(mesh.positions, n * 4, mesh.positions.Length - n * 4);
        mesh.MarkChanged();
        into.Add(new DrawItem(mesh, material!, Matrix4x4.Identity, new Aabb(min, max)));
    }
}
