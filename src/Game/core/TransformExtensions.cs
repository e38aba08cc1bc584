using System.Numerics;
using Drag.Engine.Scenes;

/// <summary>Setters of single transform coordinates, resets and scene paths.</summary>
public static class TransformExtensions
{
    public static void SetPositionX(this Transform t, float value) => t.Position = t.Position with { X = value };

    public static void SetPositionY(this Transform t, float value) => t.Position = t.Position with { Y = value };

    public static void SetPositionZ(this Transform t, float value) => t.Position = t.Position with { Z = value };

    public static void SetLocalPositionX(this Transform t, float value) => t.LocalPosition = t.LocalPosition with { X = value };

    public static void SetLocalPositionY(this Transform t, float value) => t.LocalPosition = t.LocalPosition with { Y = value };

    public static void SetLocalPositionZ(this Transform t, float value) => t.LocalPosition = t.LocalPosition with { Z = value };

    public static void SetPositionXY(this Transform t, float x, float y) => t.Position = t.Position with { X = x, Y = y };

    public static void SetPositionXY(this Transform t, Vector2 v) => t.SetPositionXY(v.X, v.Y);

    public static void SetPositionXY(this Transform t, Vector3 v) => t.SetPositionXY(v.X, v.Y);

    public static void SetLocalPositionXY(this Transform t, Vector2 v) => t.LocalPosition = t.LocalPosition with { X = v.X, Y = v.Y };

    public static void SetLocalPositionXY(this Transform t, Vector3 v) => t.LocalPosition = t.LocalPosition with { X = v.X, Y = v.Y };

    /// <summary>Local x and y taken from the other transform's local position, z kept.</summary>
    public static void SetLocalPositionXY(this Transform t, Transform other) => t.SetLocalPositionXY(other.LocalPosition);

    public static void SetPositionXZ(this Transform t, float x, float z) => t.Position = t.Position with { X = x, Z = z };

    public static void SetPositionXZ(this Transform t, Vector3 v) => t.SetPositionXZ(v.X, v.Z);

    /// <summary>World x and z taken from the other transform's world position, y kept.</summary>
    public static void SetPositionXZ(this Transform t, Transform other) => t.SetPositionXZ(other.Position);

    public static void SetLocalPositionXZ(this Transform t, Vector3 v) => t.LocalPosition = t.LocalPosition with { X = v.X, Z = v.Z };

    /// <summary>World euler angles become (current x, value, 0): the z angle is cleared.</summary>
    public static void SetEulerY(this Transform t, float value) => t.EulerAngles = new Vector3(t.EulerAngles.X, value, 0f);

    public static void SetLocalEulerX(this Transform t, float value) => t.LocalEulerAngles = t.LocalEulerAngles with { X = value };

    public static void SetLocalEulerY(this Transform t, float value) => t.LocalEulerAngles = t.LocalEulerAngles with { Y = value };

    public static void SetLocalEulerZ(this Transform t, float value) => t.LocalEulerAngles = t.LocalEulerAngles with { Z = value };

    public static void SetScaleX(this Transform t, float value) => t.LocalScale = t.LocalScale with { X = value };

    public static void CopyPosRotFrom(this Transform t, Transform other)
    {
        t.Position = other.Position;
        t.Rotation = other.Rotation;
    }

    /// <summary>World position zero, world rotation identity, local scale one.</summary>
    public static void Reset(this Transform t)
    {
        t.Position = Vector3.Zero;
        t.Rotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
    }

    /// <summary>Destroys every child object, from the last child to the first.</summary>
    public static void DestroyAllChildren(this Transform t)
    {
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            EngineObject.Destroy(t.GetChild(i).GameObject);
        }
    }

    /// <summary>"/" followed by each name from the root down: "/Root/Panel/Button".</summary>
    public static string GetPath(this Transform t) => "/" + t.HierarchyPath;

    /// <summary>The scene's name, then each name from the root down: "Menu/Root/Panel/Button".</summary>
    public static string GetPathWithScene(this Transform t) => SceneName(t) + t.GetPath();

    private static string SceneName(Transform t)
    {
        Scene? scene = t.GameObject.Scene;
        return scene is { IsLoaded: true } ? scene.Name : string.Empty;
    }
}
