using System.Collections;
using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Timing;

/// <summary>
/// A sprite-sheet flip-book on its renderer's shared material (every user of that material animates together): the
/// main texture shows one cell of <see cref="colCount"/> x <see cref="rowCount"/>, stepped at <see cref="fps"/> cells a
/// second, left to right, top row first (texture v counted upwards).
/// </summary>
public class AnimatedTextureUV : Component
{
    public int colCount = 4;
    public int rowCount = 4;
    public int totalCells = 4;
    public int fps = 10;
    public bool loop;
    public bool playOnAwake;
    public Vector2 offset;
    public Vector2 size;
    public int index;
    public float frameProgress;
    public Material? mat;

    protected override void Awake()
    {
        mat = GetComponent<MeshRenderer>()?.sharedMaterial;
        size = new Vector2(1f / Math.Max(1, colCount), 1f / Math.Max(1, rowCount));
        if (mat is not null) mat.mainTextureScale = size;
    }

    protected override void OnEnable()
    {
        if (playOnAwake) StartRoutine(PlayRoutine());
    }

    protected override void OnDisable() => StopAllRoutines();

    public void Play()
    {
        if (playOnAwake && !GameObject.ActiveSelf) GameObject.SetActive(true);
        else StartRoutine(PlayRoutine());
    }

    public void Stop(bool hide)
    {
        StopAllRoutines();
        if (hide) GameObject.SetActive(false);
    }

    public void SetFrame(int frame)
    {
        index = frame;
        PaintForCurrentFrame();
    }

    /// <summary>Cell (index mod columns, index div columns), the top row at v = 1 − cell height.</summary>
    public static Vector2 CellOffset(int index, int colCount, int rowCount)
    {
        int cols = Math.Max(1, colCount), rows = Math.Max(1, rowCount);
        float w = 1f / cols, h = 1f / rows;
        return new Vector2(w * (index % cols), 1f - h - h * (index / cols));
    }

    public void PaintForCurrentFrame()
    {
        offset = CellOffset(index, colCount, rowCount);
        if (mat is not null) mat.mainTextureOffset = offset;
    }

    IEnumerator PlayRoutine()
    {
        index = 0;
        frameProgress = 0f;
        // A sheet without cells has nothing to show, looping or not.
        if (totalCells <= 0) yield break;
        while (true)
        {
            if (index >= totalCells)
            {
                if (!loop) break;
                index = 0;
            }
            PaintForCurrentFrame();
            frameProgress += GameTime.DeltaTime * fps;
            int whole = (int)frameProgress;
            index += whole;
            frameProgress -= whole;
            yield return null;
        }
        GameObject.SetActive(false);
    }
}
