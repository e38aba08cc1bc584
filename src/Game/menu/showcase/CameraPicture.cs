using Drag.Engine.Hosting;
using Drag.Engine.Rendering;
using Drag.Engine.Ui;

/// <summary>
/// A camera drawn on demand into a picture of the window's shape at a share of its size, shown by an interface
/// image. The owner says each frame whether the view is busy: busy frames are all drawn, idle ones every few frames.
/// </summary>
public sealed class CameraPicture(string name)
{
    RenderTexture? picture;
    int framesSinceRender = int.MaxValue / 2;

    /// <summary>The picture's size as a share of the window's: a software renderer fills a quarter of the pixels at 0.5.</summary>
    public float renderScale = 0.5f;

    /// <summary>While the view is idle, the picture is drawn again every this many frames.</summary>
    public int idleRenderInterval = 4;

    public RenderTexture? Texture => picture;

    /// <summary>Draws <paramref name="camera"/> into the picture shown by <paramref name="view"/> when due; true when it drew.</summary>
    public bool Update(EngineWorld world, Camera camera, UiImage view, bool busy)
    {
        int w = Math.Max(16, (int)(world.Screen.Width * renderScale)), h = Math.Max(16, (int)(world.Screen.Height * renderScale));
        if (picture is null || picture.Width != w || picture.Height != h)
        {
            picture?.Release();
            picture = new RenderTexture(w, h, 16, name);
            view.sprite = new Sprite(name, picture);
            busy = true;
        }
        camera.targetTexture = picture;
        camera.Enabled = false;
        if (!busy && ++framesSinceRender < idleRenderInterval) return false;
        camera.Render();
        framesSinceRender = 0;
        return true;
    }

    public void Release()
    {
        picture?.Release();
        picture = null;
    }
}
