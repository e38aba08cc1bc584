/*
 * Pins down the sign of an angle measured about a normal, and an interpolation that runs past its
 * end point.
 */
using System.Numerics;

namespace Game.Tests.Core;

public class VectorHelpersTests
{
    [Theory]
    [InlineData(1, 0, 0, 0, 1, 0, 0, 0, 1, 90f)]
    [InlineData(1, 0, 0, 0, 1, 0, 0, 0, -1, -90f)]
    [InlineData(1, 0, 0, -1, 0, 0, 0, 0, 1, 180f)]
    [InlineData(1, 0, 0, 1, 1, 0, 0, 0, 1, 45f)]
    [InlineData(1, 0, 0, 2, 0, 0, 0, 0, 1, 0f)]
    public void AngleSigned(float x1, float y1, float z1, float x2, float y2, float z2, float nx, float ny, float nz, float expected) =>
        Assert.Equal(expected, Vector3Helper.AngleSigned(new(x1, y1, z1), new(x2, y2, z2), new(nx, ny, nz)), 3);

    /// <summary>
    /// A factor of 2 overshoots the second vector: 1 + 1 * 2 = 3, 0 - 1 * 2 = -2, 0 + 10 * 2 = 20.
    /// </summary>
    [Fact]
    public void ULerpOfVectorsIsPerComponentAndUnclamped() =>
        Assert.Equal(new Vector3(3, -2, 20), Helper.ULerp(new Vector3(1, 0, 0), new Vector3(2, -1, 10), 2f));
}
