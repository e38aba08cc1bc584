using System.Numerics;

public static class Vector3Helper
{
    private const float RadToDeg = 57.29578f;

    /// <summary>The angle in degrees from v1 to v2, positive when v1 × v2 lies on the side of <paramref name="normal"/>.</summary>
    public static float AngleSigned(Vector3 v1, Vector3 v2, Vector3 normal) =>
        MathF.Atan2(Vector3.Dot(normal, Vector3.Cross(v1, v2)), Vector3.Dot(v1, v2)) * RadToDeg;
}
