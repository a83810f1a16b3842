/*
 * Tests which contact and trigger events objects receive, how often and in what order. Recorder
 * components on the objects write down what they hear, while the Runner steps bodies into and out
 * of touch; the tests then compare the recorded lists. A touch is expected to give one begin and
 * one end to each side, even when a body is destroyed, falls asleep inside a trigger or shares its
 * object with a handler that throws.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

public class ContactTests : PhysicsTest
{
    [Fact]
    public void ContactBegin_ReachesBothObjectsOncePerTouch_AndEndOnceWhenTheyPart()
    {
        var a = DynamicBox("a", new Vector3(0, 0, -3), Vector3.One, gravity: false);
        // b's collider sits on a child: the child and b's own object both hear about the touch.
        var b = new SceneObject("b").AddComponent<Rigidbody>();
        b.UseGravity = false;
        var shell = SceneObject.CreateChild(b.SceneObject, "shell");
        shell.AddComponent<BoxCollider>();
        var onA = Add<ContactRecorder>(a);
        var onB = Add<ContactRecorder>(b);
        var onShell = shell.AddComponent<ContactRecorder>();
        a.Velocity = new Vector3(0, 0, 5);

        // The faces start 2 apart and close at 5 m/s, so the touch comes after about 20 steps,
        // well inside the limit of 100.
        Assert.True(Runner.StepUntil(() => onA.Events.Count > 0, 100));
        Runner.StepFrames(5); // still touching or pushing: no more events

        Assert.Equal(["begin b"], onA.Events);
        Assert.Equal(["begin a"], onB.Events);
        Assert.Equal(["begin a"], onShell.Events);
        var (relative, points, self, other) = onA.Begins[0];
        // The relative velocity is the other body's minus one's own, 0 - 5 = -5, so it is negated
        // for the comparison.
        Assert.Equal(5f, relative.Z * -1, 1);                  // b seen from a comes at 5 m/s
        Assert.Same(shell.GetComponent<BoxCollider>(), other);
        Assert.Same(a.GetComponent<BoxCollider>(), self);
        Assert.NotEmpty(points);
        Assert.All(points, p => Assert.Equal(-1f, p.Normal.Z, 2)); // pushes a back
        Assert.All(points, p => Assert.InRange(p.Point.Z, -0.6f, -0.4f));
        // Each side sees the normal pointing towards itself, so b gets the opposite sign to a.
        Assert.All(onB.Begins[0].Points, p => Assert.Equal(1f, p.Normal.Z, 2));

        // Both are driven apart, as the collision may have left them moving together.
        a.Velocity = new Vector3(0, 0, -5);
        b.Velocity = new Vector3(0, 0, 5);
        Runner.StepFrames(20);

        Assert.Equal(["begin b", "end b"], onA.Events);
        Assert.Equal(["begin a", "end a"], onB.Events);
        Assert.Equal(["begin a", "end a"], onShell.Events);
    }

    [Fact]
    public void ContactEnd_IsDelivered_WhenTouchingBodyIsDestroyed()
    {
        var ground = StaticBox("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var onGround = Add<ContactRecorder>(ground);
        var crate = DynamicBox("crate", new Vector3(0, 1, 0), Vector3.One);
        Runner.StepSeconds(1);
        // Confirms that the touch has begun, without which there would be no end to deliver.
        Assert.Equal(["begin crate"], onGround.Events);

        EngineObject.Destroy(crate.SceneObject);
        Runner.StepFrames(3);

        // The end still carries the name of the destroyed crate, so a handler can tell who left.
        Assert.Equal(["begin crate", "end crate"], onGround.Events);
    }

    [Fact]
    public void TouchesEndedTogether_ArriveInColliderOrder_InEveryRun()
    {
        // The library keeps a body's touches in a set whose order changes from run to run; outcomes that hang
        // on which contact is heard first (who lands the killing blow) must not.
        Runner.Dispose(); // the runs below are hosts of their own, one at a time
        for (int run = 0; run < 8; run++)
        {
            using var runner = new HeadlessRunner(0.02f);
            Engine.Physics.Install(runner.Host);
            StaticBox("ground", new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30));
            // The plank's top is at 0.5 and it spans x from -6 to 6, so the five crates at -4 to 4
            // settle on it.
            var plank = DynamicBox("plank", new Vector3(0, 0.25f, 0), new Vector3(12, 0.5f, 2), mass: 50);
            var heard = new List<string>();
            for (int i = 0; i < 5; i++)
                Add<SharedRecorder>(DynamicBox("crate" + i, new Vector3(-4 + 2 * i, 1, 0), new Vector3(0.8f, 0.8f, 0.8f))).Heard = heard;
            runner.StepSeconds(1);
            // Drops any ends heard while the crates were settling, so that only those caused by
            // the destruction count.
            heard.Clear();

            EngineObject.Destroy(plank.SceneObject);
            // A single step, so the five ends fall due together and their order is decided within
            // it.
            runner.StepFrames(1);

            Assert.Equal(["crate0", "crate1", "crate2", "crate3", "crate4"], heard);
        }
    }

    /// <summary>
    /// The recorders in one run write to the same list, so it holds the order of calls across
    /// objects, which separate lists would lose.
    /// </summary>
    private sealed class SharedRecorder : Component
    {
        public List<string> Heard = [];

        protected internal override void OnContactEnd(Contact contact) => Heard.Add(Name);
    }

    [Fact]
    public void Trigger_ReportsEnterAndExitOnBothSides_AndDoesNotDeflect()
    {
        var zone = StaticBox("zone", Vector3.Zero, new Vector3(2, 2, 2));
        zone.IsTrigger = true;
        var onZone = Add<ContactRecorder>(zone);
        var ball = new SceneObject("ball");
        ball.Transform.Position = new Vector3(-4, 0, 0);
        ball.AddComponent<SphereCollider>().Radius = 0.25f;
        var rb = ball.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.Velocity = new Vector3(5, 0, 0);
        var onBall = ball.AddComponent<ContactRecorder>();

        // From -4 at 5 m/s, 0.8 s brings the ball to 0, the middle of a zone reaching from -1 to
        // 1.
        Runner.StepSeconds(0.8); // x = 0: inside
        Assert.Equal(["enter ball"], onZone.Events);
        Assert.Equal(["enter zone"], onBall.Events);

        Runner.StepSeconds(1);   // x = 5: out again
        Assert.Equal(["enter ball", "exit ball"], onZone.Events);
        Assert.Equal(["enter zone", "exit zone"], onBall.Events);
        // An unchanged velocity shows that the zone reported the ball without pushing or slowing
        // it.
        Assert.Equal(5f, rb.Velocity.X, 3);
        Assert.Equal(0f, rb.Velocity.Y, 3);
    }

    [Fact]
    public void Trigger_KeepsSleepingBodyInside_WithoutRepeatingEnter()
    {
        var ground = StaticBox("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var pad = StaticBox("pad", new Vector3(0, 0.5f, 0), new Vector3(3, 1, 3));
        pad.IsTrigger = true;
        var onPad = Add<ContactRecorder>(pad);
        // The crate starts inside the pad and sinks through it to the ground, resting at 0.5 and
        // still inside.
        var crate = DynamicBox("crate", new Vector3(0, 0.6f, 0), Vector3.One);

        Runner.StepSeconds(4);

        // Sleep must be reached for this test to mean anything: a body that no longer moves must
        // count neither as leaving nor as entering again.
        Assert.True(crate.IsSleeping);
        Assert.Equal(["enter crate"], onPad.Events);
        Assert.NotNull(ground);
    }

    [Fact]
    public void ContactHandlerThatThrows_IsLogged_AndOtherReceiversStillHearIt()
    {
        var ground = StaticBox("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        // Sits on the same object as the recorder, so one begin event has to get past the
        // exception to reach it.
        ground.SceneObject.AddComponent<Thrower>();
        var onGround = Add<ContactRecorder>(ground);
        DynamicBox("crate", new Vector3(0, 1, 0), Vector3.One);

        Runner.StepSeconds(1);

        Assert.Equal(["begin crate"], onGround.Events);
        // The log entry names both the component type and its object, which is how the failing
        // handler can be found.
        Assert.Contains(Logged, l => l.Level == LogLevel.Exception && l.Message.Contains("Thrower on \"ground\""));
    }

    private sealed class Thrower : Component
    {
        protected internal override void OnContactBegin(Contact contact) => throw new InvalidOperationException("boom");
    }
}
