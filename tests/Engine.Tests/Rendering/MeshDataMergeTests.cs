/*
 * Checks that meshes merged from placed, coloured parts keep their geometry, winding, normals and
 * colours, and that bad input is refused. The tests build simple meshes, merge them and read the
 * arrays back, using MeshChecks for volume, closedness and winding. Volume is the main witness: it
 * is signed, so a face turned inward lowers it, and its expected value follows from the part sizes
 * and the determinant of the transform.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class MeshDataMergeTests
{
    private static readonly Color Red = new(1, 0, 0, 1);
    private static readonly Color Blue = new(0, 0, 1, 1);

    [Fact]
    public void Merge_PlacesAndColoursEachPart_WithIndicesOffsetToItsVertices()
    {
        MeshData box = MeshData.Box(Vector3.One);
        MeshData merged = MeshData.Merge(
            new MeshPart(box, Matrix4x4.CreateTranslation(-5, 0, 0), Red),
            new MeshPart(box, Matrix4x4.CreateTranslation(5, 0, 0), Blue));

        Assert.Equal(2 * box.VertexCount, merged.VertexCount);
        Assert.Equal(2 * box.TriangleCount, merged.TriangleCount);
        for (int t = 0; t < merged.TriangleCount; t++)
        {
            // Triangles come out in part order, so those past the first box's count belong to the
            // second. Its indices must then start at box.VertexCount; without the offset they
            // would point into the first box.
            bool second = t >= box.TriangleCount;
            for (int k = 0; k < 3; k++)
            {
                int index = merged.Indices[3 * t + k];
                Assert.Equal(second, index >= box.VertexCount);
                // A unit box moved by 5 spans 4.5 to 5.5, and its counterpart -5.5 to -4.5.
                Assert.InRange(merged.Positions[index].X, second ? 4.5f : -5.5f, second ? 5.5f : -4.5f);
                Assert.Equal(second ? Blue : Red, merged.Colors[index]);
            }
        }
        // Two unit boxes, each with all faces outward. One turned inside out would cancel the
        // other and give 0.
        Assert.Equal(2f, MeshChecks.SignedVolume(merged), 4);
    }

    public static TheoryData<string> Transforms => ["mirror-x", "rotate-scale", "mirror-rotate-stretch"];

    /// <summary>
    /// The first and last have a negative determinant, -1 and 2 * -1 * 0.5 = -1, which turns the
    /// winding round. The middle one has 3 * 0.5 * 1 = 1.5, stretching unevenly without mirroring.
    /// </summary>
    private static Matrix4x4 Transform(string name) => name switch
    {
        "mirror-x" => Matrix4x4.CreateScale(-1, 1, 1),
        "rotate-scale" => Matrix4x4.CreateScale(3, 0.5f, 1) * Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.3f, 0.1f),
        _ => Matrix4x4.CreateScale(2, -1, 0.5f) * Matrix4x4.CreateRotationY(1.2f) * Matrix4x4.CreateTranslation(1, 2, 3),
    };

    [Theory]
    [MemberData(nameof(Transforms))]
    public void Merge_KeepsFacesOutward_AndNormalsPerpendicular_UnderAnyInvertibleTransform(string name)
    {
        Matrix4x4 transform = Transform(name);
        MeshData wedge = MeshData.Wedge(new Vector3(2, 1, 3));
        MeshData merged = MeshData.Merge(new MeshPart(wedge, transform, Red));

        float scale = MathF.Abs(transform.GetDeterminant());
        // The wedge is half of a 2 x 1 x 3 box, so its volume is 3; rotate-scale makes it 4.5. The
        // sign must stay positive under mirroring too, which needs the triangle order reversed
        // there.
        Assert.Equal(3f * scale, MeshChecks.SignedVolume(merged), 3);
        MeshChecks.AssertClosed(merged);
        // The wedge is flat-shaded, so each vertex normal must equal its face's winding normal.
        for (int t = 0; t < merged.TriangleCount; t++)
        {
            Vector3 winding = MeshChecks.WindingNormal(merged, t);
            for (int k = 0; k < 3; k++)
            {
                Vector3 normal = merged.Normals[merged.Indices[3 * t + k]];
                // A dot product of 1 needs both the right direction and unit length. Normals
                // transformed like positions would tilt under the uneven scales and fail.
                Assert.Equal(1f, Vector3.Dot(normal, winding), 3);
            }
        }
    }

    [Fact]
    public void Merge_MultipliesVertexColours_ByPartColour()
    {
        MeshData grey = MeshData.Plane(1, 1).WithColor(new Color(0.5f, 0.5f, 0.5f));
        MeshData merged = MeshData.Merge(new MeshPart(grey, Matrix4x4.Identity, new Color(1, 0.5f, 0, 0.5f)));
        // Channel by channel: 0.5 * 1, 0.5 * 0.5, 0.5 * 0, and for alpha 1 * 0.5.
        foreach (Color color in merged.Colors) Assert.Equal(new Color(0.5f, 0.25f, 0, 0.5f), color);
    }

    [Fact]
    public void Merge_RejectsTransformThatCannotBeInverted_NamingThePart()
    {
        MeshData box = MeshData.Box(Vector3.One);
        // Scaling Y by 0 flattens the box and leaves a determinant of 0. The bad part comes
        // second, so the message must count from zero to say "part 1".
        var error = Assert.Throws<ArgumentException>(() => MeshData.Merge(
            new MeshPart(box, Matrix4x4.Identity, Red),
            new MeshPart(box, Matrix4x4.CreateScale(1, 0, 1), Red)));
        Assert.Contains("part 1", error.Message);
    }

    [Fact]
    public void Merge_RejectsNoParts() =>
        Assert.Throws<ArgumentException>(() => MeshData.Merge(Array.Empty<MeshPart>()));

    [Fact]
    public void Merge_RejectsTotalAboveSixteenBitLimit_AndMergeInChunksSplitsIt()
    {
        MeshData box = MeshData.Box(Vector3.One);
        // 24 vertices each: 3000 boxes need 72000 vertices.
        MeshPart[] parts = [.. Enumerable.Range(0, 3000)
            .Select(i => new MeshPart(box, Matrix4x4.CreateTranslation(i * 2, 0, 0), Red))];

        var error = Assert.Throws<ArgumentException>(() => MeshData.Merge(parts));
        // The message has to give the total, 3000 * 24, so the caller can see how far over the
        // limit the merge is.
        Assert.Contains("72000", error.Message);

        IReadOnlyList<MeshData> chunks = MeshData.MergeInChunks(parts);
        Assert.Equal(2, chunks.Count);
        Assert.All(chunks, c => Assert.True(c.VertexCount <= MeshData.MaxVertices));
        // Equal triangle and volume totals show that no box was lost or doubled at the split
        // between chunks.
        Assert.Equal(3000 * box.TriangleCount, chunks.Sum(c => c.TriangleCount));
        Assert.Equal(3000f, chunks.Sum(MeshChecks.SignedVolume), 1);
    }

    [Fact]
    public void Merge_FillsLater_FromThePartsAsTheyWereWhenMerged_MergedMeshesIncluded()
    {
        MeshData box = MeshData.Box(Vector3.One);
        var parts = new List<MeshPart> { new(box, Matrix4x4.CreateTranslation(-5, 0, 0), Red) };
        MeshData left = MeshData.Merge(parts);
        // Changes the caller's list after the merge but before any of left's arrays are read. Had
        // left kept the list itself, it would turn blue, move to x = 5 and hold two boxes.
        parts[0] = new MeshPart(box, Matrix4x4.CreateTranslation(5, 0, 0), Blue);
        parts.Add(parts[0]);
        // A merge of merges reads its inner meshes, which are not filled yet, through the same path.
        MeshData both = MeshData.Merge(new MeshPart(left, Matrix4x4.Identity, Color.White), new MeshPart(box, Matrix4x4.CreateTranslation(5, 0, 0), Blue));

        Assert.Equal(2 * box.VertexCount, both.VertexCount);
        Assert.Equal(2f, MeshChecks.SignedVolume(both), 4);
        // The white outer part leaves the inner red as it is, since part colours multiply.
        Assert.Equal(Red, both.Colors[0]);
        Assert.Equal(Blue, both.Colors[box.VertexCount]);
        // Read only after the outer merge has used left, so this also shows that being merged did
        // not alter it.
        Assert.Equal(box.VertexCount, left.VertexCount);
        Assert.All(left.Positions.ToArray(), p => Assert.InRange(p.X, -5.5f, -4.5f));
        Assert.All(left.Colors.ToArray(), c => Assert.Equal(Red, c));
    }
}
