namespace Drag.Engine.Raylib.Shared;

/// <summary>Waits until the renderer has carried out every command given so far (nothing where the call is missing).</summary>
internal static unsafe class GlFinish
{
    static readonly delegate* unmanaged<void> finish = GlLibrary.TryGetExport("glFinish", out var f) ? (delegate* unmanaged<void>)f : null;

    public static void Wait()
    {
        if (finish is not null) finish();
    }

    /// <summary>Sends the batch drawn so far, waits for the renderer to carry it out and returns the time then.</summary>
    public static long FlushAndStamp()
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Wait();
        return System.Diagnostics.Stopwatch.GetTimestamp();
    }
}
