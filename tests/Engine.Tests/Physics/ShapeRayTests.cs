using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Tests.Physics;

/// <summary>The closed-form casts of boxes and spheres must agree with the library's general convex cast.</summary>
public class ShapeRayTests : PhysicsTest
{
    public static TheoryData<string> Shapes => ["box", "sphere"];

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ClosedFormCast_AgreesWithGeneralCast_OnPlacedShapes(string kind)
    {
        RigidBodyShape Inner() => kind == "box" ? new BoxShape(2f, 1f, 3.5f) : new SphereShape(1.3f);
        var offset = new JVector(0.4f, -0.7f, 1.1f);
        var turn = Quaternion.Normalize(Quaternion.CreateFromYawPitchRoll(0.7f, -0.3f, 0.45f)).ToJitterMatrix();
        var owner = new SceneObject("probe").AddComponent<BoxCollider>();
        var fast = new ColliderShape(Inner(), offset, turn, owner);
        var general = new TransformedShape(Inner(), offset, turn);

        var random = new Random(5);
        int hits = 0, misses = 0, grazing = 0;
        for (int i = 0; i < 400; i++)
        {
            var origin = RandomVector(random, 6f);
            // Aim near the shape so most rays hit, some graze past.
            var aim = offset + RandomVector(random, 2.2f);
            var direction = aim - origin;

            // Queries are bounded: the general cast's far answers on near misses are never asked for.
            bool expected = general.LocalRayCast(origin, direction, out var expectedNormal, out float expectedLambda) && expectedLambda < 50;
            bool actual = fast.LocalRayCast(origin, direction, out var normal, out float lambda);

            // The general cast converges to a tolerance: rays within a hair of an edge may go either way.
            if (expected != actual && NearSurface(general, origin, direction))
            {
                grazing++;
                continue;
            }
            Assert.True(expected == actual, $"ray {i} from {origin} along {direction}: expected hit {expected}");
            if (!actual) { misses++; continue; }
            hits++;
            Assert.Equal(expectedLambda, lambda, 2);
            if (expectedNormal.LengthSquared() > 0)
                Assert.True(JVector.Dot(expectedNormal, normal) > 0.99f, $"ray {i}: normal {normal}, expected {expectedNormal}");
        }
        Assert.True(hits > 100 && misses > 20, $"{hits} hits and {misses} misses: the rays do not test both cases");
        Assert.True(grazing <= 4, $"{grazing} rays disagreed at the surface");
    }

    [Fact]
    public void ClosedFormCast_FromInside_HitsAtZeroWithNoNormal()
    {
        var owner = new SceneObject("probe").AddComponent<BoxCollider>();
        var box = new ColliderShape(new BoxShape(2f), JVector.Zero, JMatrix.Identity, owner);
        var sphere = new ColliderShape(new SphereShape(1f), JVector.Zero, JMatrix.Identity, owner);

        foreach (var shape in new[] { box, sphere })
        {
            Assert.True(shape.LocalRayCast(new JVector(0.2f, 0.1f, 0), JVector.UnitX, out var normal, out float lambda));
            Assert.Equal(0f, lambda);
            Assert.Equal(JVector.Zero, normal);
        }
    }

    [Theory]
    // A ray pointing away from the box, and one parallel to a face and outside it.
    [InlineData(3f, 0f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, 1.5f, -4f, 0f, 0f, 1f)]
    public void ClosedFormBoxCast_Misses(float ox, float oy, float oz, float dx, float dy, float dz)
    {
        Assert.False(ColliderShape.RayBox(new JVector(ox, oy, oz), new JVector(dx, dy, dz), new JVector(1f), out _, out _));
    }

    private static JVector RandomVector(Random random, float scale) =>
        new((random.NextSingle() * 2 - 1) * scale, (random.NextSingle() * 2 - 1) * scale, (random.NextSingle() * 2 - 1) * scale);

    // Whether the ray passes within a millimetre of the shape's surface without crossing it well inside.
    private static bool NearSurface(TransformedShape shape, JVector origin, JVector direction)
    {
        var side = JVector.Normalize(JVector.Cross(direction, new JVector(0.31f, 0.77f, 0.55f))) * 1e-3f;
        bool a = shape.LocalRayCast(origin + side, direction, out _, out _);
        bool b = shape.LocalRayCast(origin - side, direction, out _, out _);
        return a != b;
    }
}
