/*
 * Checks the MeshData constructor's validation and the copy made by WithColor. Three matching
 * arrays describe one valid triangle, and each constructor case swaps in one faulty array, so the
 * reported parameter name can be tied to that fault.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class MeshDataTests
{
    private static readonly Vector3[] Three = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];
    private static readonly Vector3[] Up = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ];
    private static readonly Vector2[] Uvs = [Vector2.Zero, Vector2.UnitX, Vector2.UnitY];

    [Theory]
    [InlineData("normals", "normals")]
    [InlineData("uvs", "uvs")]
    [InlineData("colors", "colors")]
    [InlineData("index-count", "indices")]
    [InlineData("index-past-end", "indices")]
    public void Constructor_RejectsArraysThatDoNotFit_NamingTheArray(string fault, string parameter)
    {
        // Each fault breaks one rule: one normal for three vertices, no uvs, one colour for three
        // vertices, two indices that form no whole triangle, or index 3 where the last vertex is
        // 2.
        Action build = fault switch
        {
            "normals" => () => _ = new MeshData(Three, [Vector3.UnitZ], Uvs, [0, 1, 2]),
            "uvs" => () => _ = new MeshData(Three, Up, [], [0, 1, 2]),
            "colors" => () => _ = new MeshData(Three, Up, Uvs, [0, 1, 2], [Color.White]),
            "index-count" => () => _ = new MeshData(Three, Up, Uvs, [0, 1]),
            _ => () => _ = new MeshData(Three, Up, Uvs, [0, 1, 3]),
        };
        var error = Assert.Throws<ArgumentException>(build);
        Assert.Equal(parameter, error.ParamName);
    }

    [Fact]
    public void WithColor_ColoursEveryVertex_AndLeavesOriginalUncoloured()
    {
        MeshData plain = MeshData.Box(Vector3.One);
        MeshData red = plain.WithColor(new Color(1, 0, 0));
        // Checked after the call, so colouring the source mesh in place would be caught.
        Assert.False(plain.HasColors);
        Assert.True(red.HasColors);
        Assert.Equal(plain.VertexCount, red.Colors.Length);
        foreach (Color c in red.Colors) Assert.Equal(new Color(1, 0, 0), c);
    }
}
