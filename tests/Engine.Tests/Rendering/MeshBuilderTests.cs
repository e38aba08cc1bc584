/*
 * Checks the geometry that MeshBuilder produces: valid indices, unit normals, winding, size and
 * the messages of Validate. The theories pass shape names as test data, and Make turns a name into
 * a new mesh inside the test. A new shape has to be added to both Shapes and Make, since a name
 * Make does not know silently yields the combined mesh.
 */
using System.Numerics;
using Drag.Engine.Rendering;

namespace Drag.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    public static TheoryData<string> Shapes() => ["box", "cylinder-y", "cylinder-x", "cylinder-z", "plane", "plane-grid", "combined"];

    static Mesh Make(string shape) => shape switch
    {
        "box" => MeshBuilder.Box(new Vector3(2, 1, 4)),
        "cylinder-y" => MeshBuilder.Cylinder(0.5f, 2f, 16),
        "cylinder-x" => MeshBuilder.Cylinder(0.3f, 0.2f, 12, Axis.X),
        "cylinder-z" => MeshBuilder.Cylinder(1f, 3f, 3, Axis.Z),
        "plane" => MeshBuilder.Plane(10, 20),
        "plane-grid" => MeshBuilder.Plane(4, 4, 3, 5),
        _ => Combined(),
    };

    /// <summary>
    /// Puts two shapes into one builder, so the cylinder's indices must be shifted past the box's
    /// vertices; without that its triangles would join the wrong points.
    /// </summary>
    static Mesh Combined()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, 1, 0), new Vector3(1, 1, 1));
        b.AddCylinder(new Vector3(3, 0, 0), 0.5f, 1f, 8, Axis.X);
        return b.Build();
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void IndicesStayInsideTheVertexArrays(string shape)
    {
        var m = Make(shape);
        // Validate returns null for a sound mesh and a text describing the fault otherwise.
        Assert.Null(m.Validate());
        Assert.True(m.TriangleCount > 0);
        Assert.All(m.indices, i => Assert.InRange(i, 0, m.VertexCount - 1));
        Assert.Equal(m.VertexCount, m.normals.Length);
        Assert.Equal(m.VertexCount, m.uvs.Length);
        Assert.Equal(m.VertexCount, m.colors.Length);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void NormalsAreUnitAndTrianglesFaceTheirNormals(string shape)
    {
        var m = Make(shape);
        foreach (var n in m.normals) Assert.Equal(1f, n.Length(), 4);
        for (int t = 0; t < m.TriangleCount; t++)
        {
            int a = m.indices[3 * t], b = m.indices[3 * t + 1], c = m.indices[3 * t + 2];
            // The cross product of two edges is perpendicular to the triangle and twice its area
            // in length, so one vector serves both the check for empty triangles and the winding
            // check.
            var face = Vector3.Cross(m.positions[b] - m.positions[a], m.positions[c] - m.positions[a]);
            Assert.True(face.Length() > 1e-6f, $"{shape}: triangle {t} has no area");
            // Counter-clockwise winding seen from the front: the face normal agrees with the vertex normals.
            var avg = m.normals[a] + m.normals[b] + m.normals[c];
            Assert.True(Vector3.Dot(face, avg) > 0, $"{shape}: triangle {t} winds against its normals");
        }
    }

    /// <summary>
    /// The test compares a position with its normal, which works only for convex shapes centred on
    /// the origin. A flat plane through the origin would give a dot product of 0, and the combined
    /// mesh lies off centre.
    /// </summary>
    [Theory]
    [InlineData("box")]
    [InlineData("cylinder-y")]
    [InlineData("cylinder-x")]
    public void ClosedShapesPointEveryNormalOutward(string shape)
    {
        var m = Make(shape);
        for (int i = 0; i < m.VertexCount; i++)
            Assert.True(Vector3.Dot(m.positions[i], m.normals[i]) > 0, $"{shape}: vertex {i} normal points inward");
    }

    [Fact]
    public void BoundsMatchTheRequestedSize()
    {
        // Sizes are full lengths around the origin, so 2, 1, 4 reaches from -1, -0.5, -2 to 1,
        // 0.5, 2.
        var (min, max) = MeshBuilder.Box(new Vector3(2, 1, 4)).Bounds();
        Assert.Equal(new Vector3(-1, -0.5f, -2), min);
        Assert.Equal(new Vector3(1, 0.5f, 2), max);
        // With Axis.Z the height of 2 runs along z, giving -1 to 1, and the radius of 0.5 shows on
        // x.
        var (cmin, cmax) = MeshBuilder.Cylinder(0.5f, 2f, 16, Axis.Z).Bounds();
        Assert.Equal(-1f, cmin.Z, 4);
        Assert.Equal(1f, cmax.Z, 4);
        Assert.Equal(0.5f, cmax.X, 4);
    }

    [Fact]
    public void ValidateNamesTheFault()
    {
        var m = MeshBuilder.Box(Vector3.One);
        // Valid indices end at VertexCount - 1, so VertexCount is the smallest value that is out
        // of range.
        m.indices[5] = m.VertexCount;
        Assert.Equal($"Box: index {m.VertexCount} at 5 is outside 0..{m.VertexCount - 1}", m.Validate());
        // A single vertex over Mesh.MaxVertices must be enough to get the message about the 16-bit
        // limit.
        var big = new Mesh { name = "Big", positions = new Vector3[Mesh.MaxVertices + 1] };
        Assert.Contains("16-bit", big.Validate());
    }
}
