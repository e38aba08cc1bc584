/*
 * Checks the PNG writer that takes a picture one row at a time, by decoding its output and
 * comparing the pixels. Rows are RGBA, four bytes a pixel, and the order of calls is fixed: as
 * many rows as the height, then Finish.
 */
using Drag.Engine.Rendering;
using Drag.Platform.Images;
using Xunit;

namespace Drag.Platform.Tests.Images;

public class PngStreamWriterTests
{
    /// <summary>
    /// The fixed seed gives the same noise on each run, so a failure can be repeated.
    /// </summary>
    static byte[] Pixels(int width, int height, int seed)
    {
        var rgba = new byte[width * height * 4];
        new Random(seed).NextBytes(rgba);
        return rgba;
    }

    /// <summary>
    /// Finish completes the picture and the inner block closes the writer before the bytes are
    /// copied, so the array holds the whole file.
    /// </summary>
    static byte[] Write(int width, int height, byte[] rgba)
    {
        using var file = new MemoryStream();
        using (var png = new PngStreamWriter(file, width, height))
        {
            for (int y = 0; y < height; y++) png.WriteRow(rgba.AsSpan(y * width * 4, width * 4));
            png.Finish();
        }
        return file.ToArray();
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(300, 200)] // noise does not compress: its rows span several data chunks
    public void Rows_written_one_by_one_read_back_as_the_same_picture(int width, int height)
    {
        var rgba = Pixels(width, height, width * 31 + height);
        Assert.True(PngDecoder.TryDecode(Write(width, height, rgba), 4096, 4096, out int w, out int h, out var read, out var error), error);
        Assert.Equal((width, height), (w, h));
        Assert.Equal(rgba, read);
    }

    [Fact]
    public void A_row_of_the_wrong_length_or_too_many_or_too_few_rows_are_refused()
    {
        using var file = new MemoryStream();
        using var png = new PngStreamWriter(file, 2, 2);
        // A row two pixels wide takes 2 * 4 = 8 bytes. The refused row of 7 does not count towards
        // the height.
        Assert.Throws<ArgumentException>(() => png.WriteRow(new byte[7]));
        png.WriteRow(new byte[8]);
        // Here one row of two is written. The failed Finish leaves the writer usable, so the
        // second row can still follow.
        Assert.Throws<InvalidOperationException>(() => png.Finish());
        png.WriteRow(new byte[8]);
        Assert.Throws<InvalidOperationException>(() => png.WriteRow(new byte[8]));
        png.Finish();
    }
}
