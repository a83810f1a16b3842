using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

public class QueryTests : PhysicsTest
{
    private readonly Rigidbody _car;
    private readonly BoxCollider _turret;

    public QueryTests()
    {
        // Far wall made first, so a hit order by creation would be caught.
        StaticBox("far wall", new Vector3(0, 0, 10), new Vector3(4, 4, 1));
        StaticBox("near wall", new Vector3(0, 0, 5), new Vector3(4, 4, 1));
        _car = DynamicBox("car", Vector3.Zero, new Vector3(2, 1, 3), gravity: false);
        var turret = SceneObject.CreateChild(_car.SceneObject, "turret");
        turret.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
        _turret = turret.AddComponent<BoxCollider>();
        var zone = StaticBox("zone", new Vector3(0, 0, 2.5f), new Vector3(4, 4, 0.5f));
        zone.IsTrigger = true;
    }

    [Theory]
    // origin z, height, ignore triggers, ignore the car by root / by body, static colliders only, expected object, expected distance
    [InlineData(-3f, 0f, true, false, false, false, "car", 1.5f)]
    [InlineData(-3f, 0f, true, true, false, false, "near wall", 7.5f)]
    [InlineData(-3f, 0f, true, false, true, false, "near wall", 7.5f)]
    [InlineData(-3f, 1.5f, true, true, false, false, "near wall", 7.5f)] // the turret is a child part of the car
    [InlineData(-3f, 1.5f, true, false, false, false, "turret", 2.5f)]
    [InlineData(0f, 0f, true, false, false, false, "near wall", 4.5f)]   // starting inside the car looks past it
    [InlineData(-3f, 0f, false, true, false, false, "zone", 5.25f)]     // triggers count unless told otherwise
    [InlineData(-3f, 1.5f, true, false, false, true, "near wall", 7.5f)] // through the car body and its turret
    [InlineData(-3f, 0f, false, false, false, true, "zone", 5.25f)]      // a static trigger is still static
    public void Raycast_ReportsNearestAcceptedCollider(float originZ, float height, bool ignoreTriggers, bool ignoreRoot, bool ignoreBody, bool staticOnly, string expected, float distance)
    {
        bool found = Engine.Physics.Raycast(new Vector3(0, height, originZ), Vector3.UnitZ * 3, 100, out var hit,
            ignoreTriggers, ignoreRoot ? _car.SceneObject : null, ignoreBody ? _car : null, staticOnly);

        Assert.True(found);
        Assert.Equal(expected, hit.SceneObject.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(originZ + distance, hit.Point.Z, 3);
        Assert.Equal(-1f, hit.Normal.Z, 3);
    }

    [Fact]
    public void Raycast_ChildCollider_BelongsToCarBody()
    {
        Engine.Physics.Raycast(new Vector3(0, 1.5f, -3), Vector3.UnitZ, 100, out var hit);
        Assert.Same(_turret, hit.Collider);
        Assert.Same(_car, hit.Rigidbody);
        Assert.Same(_car.SceneObject, hit.Collider.Root);
    }

    [Theory]
    [InlineData(2.8f, false)] // the near wall is 2.9 m away
    [InlineData(30f, true)]
    public void Raycast_RespectsMaxDistance(float maxDistance, bool expected)
    {
        Assert.Equal(expected, Engine.Physics.Raycast(new Vector3(0, 0, 1.6f), Vector3.UnitZ, maxDistance, out _, ignoreTriggers: true));
    }

    [Fact]
    public void Raycast_ZeroDirection_LogsErrorAndMisses()
    {
        Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.Zero, 10, out _));
        Assert.Contains(Errors, e => e.Contains("direction"));
    }

    [Theory]
    [InlineData(false, new[] { "a", "b", "inside trigger", "body" })]
    [InlineData(true, new[] { "a", "b", "body" })]
    public void OverlapSphere_FindsExactlyCollidersTouchingIt(bool ignoreTriggers, string[] expected)
    {
        var origin = new Vector3(100, 0, 0);
        StaticBox("a", origin, Vector3.One);
        StaticBox("b", origin + new Vector3(2, 0, 0), Vector3.One);          // face at 1.5 from the centre
        StaticBox("c", origin + new Vector3(4, 0, 0), Vector3.One);          // face at 3.5: outside
        StaticBox("corner", origin + new Vector3(2, 2, 0), Vector3.One);     // bounds overlap, shape does not (2.12 m)
        StaticBox("inside trigger", origin + new Vector3(0, -1, 0), new Vector3(0.5f, 0.5f, 0.5f)).IsTrigger = true;
        DynamicBox("body", origin + new Vector3(0, 0, -1.8f), new Vector3(1, 1, 0.5f), gravity: false);
        var results = new List<Collider> { _turret }; // cleared first

        int count = Engine.Physics.OverlapSphere(origin, 2f, results, ignoreTriggers);

        Assert.Equal(expected.Length, count);
        Assert.Equal(expected.OrderBy(n => n), results.Select(c => c.SceneObject.Name).OrderBy(n => n));
    }

    [Theory]
    [InlineData(CapsuleDirection.X, 0, 3f)]
    [InlineData(CapsuleDirection.X, 1, 4.5f)]
    [InlineData(CapsuleDirection.Y, 1, 3f)]
    [InlineData(CapsuleDirection.Z, 2, 3f)]
    [InlineData(CapsuleDirection.Z, 0, 4.5f)]
    public void Capsule_LiesAlongItsDirection(CapsuleDirection direction, int rayAxis, float expected)
    {
        var centre = new Vector3(0, 100, 0);
        var o = new SceneObject("capsule");
        o.Transform.Position = centre;
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 4;
        capsule.Direction = direction;
        var axis = rayAxis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

        Assert.True(Engine.Physics.Raycast(centre - axis * 5, axis, 10, out var hit));
        Assert.Equal(expected, hit.Distance, 3);
    }

    [Theory]
    // from, to, widen: the box is 2 x 1 x 4 at (10, 0, 0), turned a quarter round Y (so 4 along X, 2 along Z)
    [InlineData(0f, 0f, 20f, 0f, 0f, true)]      // straight through
    [InlineData(0f, 0f, 7.5f, 0f, 0f, false)]    // stops short of it
    [InlineData(10f, 0f, 30f, 0f, 0f, true)]     // starts inside
    [InlineData(0f, 1.5f, 20f, 1.5f, 0f, false)] // passes above
    [InlineData(0f, 1.5f, 20f, 1.5f, 1.2f, true)] // ... within the widening
    [InlineData(11.5f, -5f, 11.5f, 5f, 0f, true)]  // across it near its end: unturned it would miss
    [InlineData(12.5f, -5f, 12.5f, 5f, 0f, false)] // past its end
    public void BoxCrosses_TellsWhetherASegmentPassesThroughTheBoxWhereItStands(float fromX, float fromY, float toX, float toY, float widen, bool expected)
    {
        var o = new SceneObject("crate");
        o.Transform.Position = new Vector3(10, 0, 0);
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(2, 1, 4);
        bool across = fromX == toX;
        var from = across ? new Vector3(fromX, 0, fromY) : new Vector3(fromX, fromY, 0);
        var to = across ? new Vector3(toX, 0, toY) : new Vector3(toX, toY, 0);

        Assert.Equal(expected, box.Crosses(from, to, widen));
    }
}

