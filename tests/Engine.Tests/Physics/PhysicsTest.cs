/*
 * Gives physics tests a running engine with a physics world installed, builders for box objects
 * and a component that logs contacts. The constructor installs the physics first, so a derived
 * constructor or test body can build objects at once. Tests place objects, put a ContactRecorder
 * on one with Add, step the Runner, then read the recorded lists, which keep the order of the
 * calls.
 */
using System.Numerics;
using Engine;
using Engine.Tests.Core;

namespace Engine.Tests.Physics;

/// <summary>A headless engine with physics, one fixed step per frame, and helpers to build small worlds.</summary>
public abstract class PhysicsTest : EngineTest
{
    protected PhysicsTest()
    {
        // With one fixed step to a frame, StepFrames(5) advances the simulation 0.1 s. A test that
        // needs frames and steps to fall out of line sets its own value.
        Runner.FrameTime = 0.02f;
        World = Engine.Physics.Install(Host);
    }

    protected PhysicsWorld World { get; }

    protected static BoxCollider StaticBox(string name, Vector3 position, Vector3 size)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    protected static Rigidbody DynamicBox(string name, Vector3 position, Vector3 size, float mass = 1f, bool gravity = true)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = size;
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.UseGravity = gravity;
        return rb;
    }

    protected static T Add<T>(Component on) where T : Component, new() => on.SceneObject.AddComponent<T>();
}

/// <summary>Writes down every contact and trigger hook with the other side's object name.</summary>
public sealed class ContactRecorder : Component
{
    public readonly List<string> Events = [];
    public readonly List<(Vector3 RelativeVelocity, ContactPoint[] Points, Collider This, Collider Other)> Begins = [];

    protected internal override void OnContactBegin(Contact contact)
    {
        Events.Add("begin " + contact.OtherObject.Name);
        // ToArray takes the points out of the contact, so a test can read them after the hook has
        // returned.
        Begins.Add((contact.RelativeVelocity, contact.Points.ToArray(), contact.ThisCollider, contact.OtherCollider));
    }

    protected internal override void OnContactEnd(Contact contact) => Events.Add("end " + contact.OtherObject.Name);
    protected internal override void OnTriggerEnter(TriggerContact other) => Events.Add("enter " + other.OtherObject.Name);
    protected internal override void OnTriggerExit(TriggerContact other) => Events.Add("exit " + other.OtherObject.Name);
}
