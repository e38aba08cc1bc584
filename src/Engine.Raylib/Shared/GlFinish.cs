namespace Drag.Engine.Raylib.Shared;

/// <summary>Waits until the renderer has carried out every command given so far (nothing where the call is missing).</summary>
internal static unsafe class GlFinish
{
    static readonly delegate* unmanaged<void> finish = GlLibrary.TryGetExport("glFinish", out var f) ? (delegate* unmanaged<void>)f : null;

    public static void Wait()
    {
        if (finish is not null) finish();
    }
}
