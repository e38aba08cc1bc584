/*
 * Checks transform maths and hierarchy lookups. The first tests compare angles, positions and
 * directions within small tolerances, using AssertNear for vectors; the others build a
 * Root/Panel/Button tree and query it from the object, the scene system and GameObject.Find. They
 * also fix how inactive objects are treated, which differs between these lookups.
 */
using System.Numerics;
using Drag.Engine.Scenes;

namespace Drag.Engine.Tests.Scenes;

public class TransformTests : HeadlessFixture
{
    /// <summary>
    /// Angles come back in the 0 to 360 range, so 330 must not return as -30.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 90, 0)]
    [InlineData(0, 0, 45)]
    [InlineData(10, 200, 350)]
    [InlineData(330, 45, 12)]
    public void EulerAnglesReadBackAsSetIn0To360(float x, float y, float z)
    {
        var t = new GameObject("T").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        var back = t.LocalEulerAngles;
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(z, back.Z, 2);
    }

    [Fact]
    public void ChildWorldPoseFollowsTheParentAndReparentingKeepsIt()
    {
        var parent = new GameObject("Parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("Child").Transform;
        // The child takes on the parent's space instead of holding its world pose, so the local
        // position set next is scaled, turned and shifted by the parent.
        child.SetParent(parent, keepWorldPose: false);
        child.LocalPosition = new Vector3(0, 0, 1);

        AssertNear(parent.TransformPoint(new Vector3(0, 0, 1)), child.Position);
        // One unit of local offset times the parent's scale of 2.
        Assert.Equal(2f, Vector3.Distance(parent.Position, child.Position), 4);
        AssertNear(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position));

        child.LocalEulerAngles = new Vector3(-90, 0, 0);
        // The child's own rotation applies first, then the parent's: pitched up, then turned with the parent.
        AssertNear(parent.TransformDirection(Vector3.Transform(Vector3.UnitZ, child.LocalRotation)), child.Forward);
        // A pitch of -90 turns +z to +y, and the parent's turn about y leaves that direction
        // unchanged.
        AssertNear(new Vector3(0, 1, 0), child.Forward);
        // Sets the world rotation, so the local one has to cancel the parent's 90 degree turn.
        child.Rotation = Quaternion.Identity;
        AssertNear(Vector3.UnitZ, child.Forward);

        var world = child.Position;
        // Detaching keeps the world pose by default, so the scale of 2 that came from the parent
        // moves into the child's LocalScale.
        child.SetParent(null);
        AssertNear(world, child.Position);
        Assert.Equal(new Vector3(2, 2, 2), child.LocalScale);
        Assert.Equal("Parent", parent.HierarchyPath);
        Assert.Null(parent.Find("Child"));
    }

    [Fact]
    public void FindWalksPathsIncludingInactiveChildren()
    {
        var root = new GameObject("Root");
        var panel = new GameObject("Panel");
        panel.Transform.SetParent(root.Transform);
        var button = new GameObject("Button");
        button.Transform.SetParent(panel.Transform);
        panel.SetActive(false);

        // A lookup from an object walks into inactive children, while the scene-wide FindObject
        // below skips them.
        Assert.Same(button, root.FindChild("Panel/Button"));
        Assert.Equal("Root/Panel/Button", button.Transform.HierarchyPath);
        Assert.False(button.ActiveInHierarchy);
        Assert.Null(World.Scenes.FindObject("Root/Panel/Button"));
        Assert.Null(root.GetComponentInChildren<Recorder>());
        button.AddComponent<Recorder>();
        Assert.NotNull(root.GetComponentInChildren<Recorder>(includeInactive: true));
        // Root is an ancestor of Button, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(button.Transform));
    }

    /// <summary>
    /// Without a leading slash the path may begin at any level; with one it must begin at a root
    /// object. Steps go from parent to direct child, so "Root/Button" fails for skipping Panel.
    /// "Hidden" exists but is inactive, so it is not found.
    /// </summary>
    [Theory]
    [InlineData("Button", true)]
    [InlineData("Root/Panel/Button", true)]
    [InlineData("/Root/Panel/Button", true)]
    [InlineData("Panel/Button", true)]
    [InlineData("/Panel/Button", false)]
    [InlineData("Root/Button", false)]
    [InlineData("Hidden", false)]
    public void FindObjectByNameOrPath(string query, bool found)
    {
        var root = new GameObject("Root");
        var panel = new GameObject("Panel");
        panel.Transform.SetParent(root.Transform);
        var button = new GameObject("Button");
        button.Transform.SetParent(panel.Transform);
        var hidden = new GameObject("Hidden");
        hidden.Transform.SetParent(root.Transform);
        hidden.SetActive(false);

        var result = GameObject.Find(query);

        Assert.Equal(found, result is not null);
        if (found) Assert.Same(button, result);
    }

    /// <summary>
    /// Allows a distance of 1e-4, since rotations leave small float errors that exact equality
    /// would reject.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
