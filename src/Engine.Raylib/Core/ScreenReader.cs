using Drag.Engine.Raylib.Shared;
using Drag.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace Drag.Engine.Raylib.Core;

/// <summary>
/// Saves the frame being drawn as a PNG file a band of rows at a time, so a screenshot costs a few hundred kilobytes
/// rather than two copies of the screen; without the GL library's own read-back it falls back to raylib's.
/// </summary>
static unsafe class ScreenReader
{
    const int BandRows = 32;
    const uint Rgba = 0x1908, UnsignedByte = 0x1401, PackAlignment = 0x0D05;

    static readonly delegate* unmanaged<int, int, int, int, uint, uint, void*, void> readPixels;
    static readonly delegate* unmanaged<uint, int, void> pixelStore;

    static ScreenReader()
    {
        if (GlLibrary.TryGetExport("glReadPixels", out var read) && GlLibrary.TryGetExport("glPixelStorei", out var store))
        {
            readPixels = (delegate* unmanaged<int, int, int, int, uint, uint, void*, void>)read;
            pixelStore = (delegate* unmanaged<uint, int, void>)store;
        }
    }

    /// <summary>Writes the back buffer (width x height) to <paramref name="path"/>; false when it could not be written.</summary>
    public static bool TrySave(string path, int width, int height)
    {
        if (readPixels is null)
        {
            var image = LoadImageFromScreen();
            try { return ExportImage(image, path); }
            finally { UnloadImage(image); }
        }
        var band = new byte[width * 4 * BandRows];
        pixelStore(PackAlignment, 1);
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16);
        using var png = new PngStreamWriter(file, width, height);
        // GL counts rows from the bottom: read the bands from the top down and each band's rows in reverse.
        for (int top = 0; top < height; top += BandRows)
        {
            int rows = Math.Min(BandRows, height - top);
            fixed (byte* p = band) readPixels(0, height - top - rows, width, rows, Rgba, UnsignedByte, p);
            for (int r = rows - 1; r >= 0; r--)
            {
                var row = band.AsSpan(r * width * 4, width * 4);
                for (int i = 3; i < row.Length; i += 4) row[i] = 255; // the window has no alpha to show
                png.WriteRow(row);
            }
        }
        png.Finish();
        return true;
    }
}
