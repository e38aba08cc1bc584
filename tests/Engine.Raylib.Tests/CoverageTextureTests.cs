using Drag.Engine.Raylib.Textures;

namespace Drag.Engine.Raylib.Tests;

public sealed unsafe class CoverageTextureTests
{
    /// <summary>Packing keeps every alpha and unpacking gives back the image a failed upload falls back to; a pixel that is not white leaves the image as it was.</summary>
    [Theory]
    [InlineData(new byte[] { 255, 0, 255, 128, 255, 255 }, true)]
    [InlineData(new byte[] { 255, 7 }, true)]
    [InlineData(new byte[] { 255, 0, 254, 128, 255, 255 }, false)]
    [InlineData(new byte[] { 255, 10, 255, 20, 0, 30 }, false)]
    public void White_gray_alpha_packs_to_its_alphas_in_place_and_back(byte[] grayAlpha, bool white)
    {
        var image = (byte[])grayAlpha.Clone();
        int pixels = image.Length / 2;
        fixed (byte* p = image)
        {
            Assert.Equal(white, CoverageTexture.PackWhiteToAlpha(p, pixels));
            if (!white)
            {
                Assert.Equal(grayAlpha, image);
                return;
            }
            for (int i = 0; i < pixels; i++) Assert.Equal(grayAlpha[2 * i + 1], image[i]);
            CoverageTexture.UnpackAlphaToWhite(p, pixels);
        }
        Assert.Equal(grayAlpha, image);
    }
}
