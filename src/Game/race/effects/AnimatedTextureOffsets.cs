using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;

/// <summary>Scrolls its renderer's own material: every 1 / <see cref="fps"/> s the main texture offset moves by <see cref="offsetSpeed"/>, wrapped into 0..1.</summary>
public class AnimatedTextureOffsets : Component
{
    public MeshRenderer? r;
    public Material? mat;
    public Vector2 offsetSpeed;
    public float fps = 1f;
    public Vector2 currentOffset;

    protected override void Start()
    {
        r ??= GetComponent<MeshRenderer>();
        mat = r?.Material;
        if (mat is null) return;
        currentOffset = mat.mainTextureOffset;
        if (fps > 0f) InvokeRepeating(nameof(Step), 0.001f, 1f / fps);
    }

    public void Step()
    {
        currentOffset = new Vector2(Wrap(currentOffset.X + offsetSpeed.X), Wrap(currentOffset.Y + offsetSpeed.Y));
        if (mat is not null) mat.mainTextureOffset = currentOffset;
    }

    /// <summary>The fractional part, also of negative values (x − ⌊x⌋), held in 0..1.</summary>
    public static float Wrap(float x) => Math.Clamp(x - MathF.Floor(x), 0f, 1f);
}
