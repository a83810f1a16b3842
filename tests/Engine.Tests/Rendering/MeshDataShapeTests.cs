/*
 * Checks the meshes that the MeshData factories build, by measuring geometry instead of comparing
 * stored vertex lists. Theories pass a shape name to Make, which builds one fixed mesh per name,
 * and the tests then examine its winding, closure, volume and bounds. The expected numbers in
 * those tests are worked out from the sizes in Make, so the two must change together. The last
 * tests call the factories directly with arguments they must refuse.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class MeshDataShapeTests
{
    public static TheoryData<string> ClosedShapes => ["box", "wedge", "cylinder", "sphere"];
    public static TheoryData<string> AllShapes => ["box", "wedge", "cylinder", "sphere", "plane"];

    /// <summary>
    /// Maps a theory's shape name to a mesh of known size. An unknown name throws, so a misspelt
    /// theory row fails instead of testing some other shape.
    /// </summary>
    private static MeshData Make(string shape) => shape switch
    {
        "box" => MeshData.Box(new Vector3(2, 1, 4)),
        "wedge" => MeshData.Wedge(new Vector3(3, 1, 5)),
        "cylinder" => MeshData.Cylinder(0.5f, 2, 12),
        "sphere" => MeshData.Sphere(1.5f, 10, 16),
        "plane" => MeshData.Plane(6, 4),
        _ => throw new ArgumentException(shape),
    };

    [Theory]
    [MemberData(nameof(AllShapes))]
    public void Factory_WindsEveryTriangleOutward_TowardItsVertexNormals(string shape)
    {
        MeshData mesh = Make(shape);
        // Every shape is convex; the wedge's slope runs through the origin and the plane's inside is below it.
        Vector3 inside = shape switch
        {
            "plane" => -Vector3.UnitY,
            "wedge" => new Vector3(0, -0.25f, 1.25f),
            _ => Vector3.Zero,
        };
        // An empty mesh would skip the loop and pass without checking a triangle.
        Assert.True(mesh.TriangleCount > 0);
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            Vector3 winding = MeshChecks.WindingNormal(mesh, t);
            var (a, b, c) = MeshChecks.Corners(mesh, t);
            Vector3 centroid = (a + b + c) / 3;
            // On a convex shape, a line from an inner point to a face's centroid leaves through
            // that face, so a positive dot product means the winding faces outward.
            Assert.True(Vector3.Dot(winding, centroid - inside) > 0, $"{shape} triangle {t} faces inward");
            for (int k = 0; k < 3; k++)
            {
                Vector3 normal = mesh.Normals[mesh.Indices[3 * t + k]];
                Assert.Equal(1f, normal.Length(), 4);
                // The margin lets a corner normal lean away from the face, but not lie across it
                // or oppose it.
                Assert.True(Vector3.Dot(normal, winding) > 0.5f, $"{shape} triangle {t} corner {k}: normal {normal} against winding {winding}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Factory_BuildsWatertightSurface_ForSolidShapes(string shape) =>
        MeshChecks.AssertClosed(Make(shape));

    /// <summary>
    /// The box gives 2 * 1 * 4 = 8, and the wedge is half of its bounding box: 3 * 1 * 5 / 2 = 7.5.
    /// </summary>
    [Theory]
    [InlineData("box", 8f)]
    [InlineData("wedge", 7.5f)]
    // A 12-gon prism: 12/2 * r^2 * sin(30 deg) * h.
    [InlineData("cylinder", 1.5f)]
    public void Factory_EnclosesExpectedVolume_ForSolidShapes(string shape, float volume) =>
        Assert.Equal(volume, MeshChecks.SignedVolume(Make(shape)), 3);

    [Fact]
    public void Sphere_ApproachesTrueVolume_AndKeepsRadius()
    {
        MeshData sphere = MeshData.Sphere(2, 24, 48);
        float exact = 4f / 3 * MathF.PI * 8;
        // Flat triangles between points on a sphere cut inside it, so the volume may approach the
        // exact value, about 33.51, from below but not pass it.
        Assert.InRange(MeshChecks.SignedVolume(sphere), exact * 0.97f, exact);
        foreach (Vector3 p in sphere.Positions) Assert.Equal(2f, p.Length(), 4);
    }

    [Theory]
    [MemberData(nameof(AllShapes))]
    public void Factory_StaysInsideItsSize_AndReachesEveryBound(string shape)
    {
        MeshData mesh = Make(shape);
        // The bounds start inverted, so the first vertex replaces both.
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Vector3 p in mesh.Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        // These are half sizes, as the shapes are centred on the origin. The round ones reach them
        // on both horizontal axes because their segment counts, 12 and 16, are multiples of four.
        Vector3 expected = shape switch
        {
            "box" => new(1, 0.5f, 2),
            "wedge" => new(1.5f, 0.5f, 2.5f),
            "cylinder" => new(0.5f, 1, 0.5f),
            "sphere" => new(1.5f),
            _ => new(3, 0, 2),
        };
        AssertNear(expected, max);
        AssertNear(-expected, min);
    }

    [Fact]
    public void Wedge_RisesTowardPositiveZ()
    {
        MeshData wedge = MeshData.Wedge(new Vector3(2, 1, 4));
        foreach (Vector3 p in wedge.Positions)
        {
            // With height 1 the vertices above zero belong to the raised edge, which must lie at
            // half the depth: 4 / 2 = 2.
            if (p.Y > 0) Assert.Equal(2f, p.Z, 4);
        }
    }

    [Theory]
    [InlineData("box-zero", "size")]
    [InlineData("box-nan", "size")]
    [InlineData("plane-negative", "depth")]
    [InlineData("wedge-infinite", "size")]
    [InlineData("cylinder-two-segments", "segments")]
    [InlineData("cylinder-no-height", "height")]
    [InlineData("sphere-one-ring", "rings")]
    [InlineData("sphere-negative-radius", "radius")]
    public void Factory_RejectsBadArgument_NamingIt(string call, string parameter)
    {
        Action build = call switch
        {
            "box-zero" => () => MeshData.Box(new Vector3(1, 0, 1)),
            "box-nan" => () => MeshData.Box(new Vector3(float.NaN, 1, 1)),
            "plane-negative" => () => MeshData.Plane(1, -2),
            "wedge-infinite" => () => MeshData.Wedge(new Vector3(1, float.PositiveInfinity, 1)),
            "cylinder-two-segments" => () => MeshData.Cylinder(1, 1, 2),
            "cylinder-no-height" => () => MeshData.Cylinder(1, 0, 8),
            "sphere-one-ring" => () => MeshData.Sphere(1, 1, 8),
            _ => () => MeshData.Sphere(-1, 4, 8),
        };
        // Assert.Throws wants this exact type, so a plain ArgumentException would fail here.
        var error = Assert.Throws<ArgumentOutOfRangeException>(build);
        Assert.Equal(parameter, error.ParamName);
    }

    [Fact]
    public void Sphere_RejectsDetail_ThatNeedsMoreThanSixteenBitIndices()
    {
        // A 16-bit index can address 65536 vertices, while 300 rings of 300 segments need roughly
        // 90000.
        var error = Assert.Throws<ArgumentException>(() => MeshData.Sphere(1, 300, 300));
        Assert.Contains("65536", error.Message);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
    }
}
