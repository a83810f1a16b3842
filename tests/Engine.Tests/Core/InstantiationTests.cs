/*
 * Exercises copying a template tree into the active scene. The first test gives a component
 * references to itself, to its child and to an object outside the tree, then compares it with its
 * copy: references into the tree must point at the copy's own objects, while the outside one is
 * shared. The second test covers pose, parent and inactive children. Wiring holds the fields under
 * comparison, and Probe's journal tells which lifecycle hooks ran.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Core;

public class InstantiationTests : EngineTest
{
    private sealed class Wiring : Component
    {
        public SceneObject? Wheel;
        public Wiring? Self;
        public Probe? Outside;
        public List<SceneObject> Parts = [];
        public SceneObject[] Array = [];
        public int Value;
        public event Action? Fired;
        public int FiredCount;

        public void Fire() => Fired?.Invoke();
        public void OnFired() => FiredCount++;
    }

    [Fact]
    public void Instantiate_CopiesTreeWithFreshComponents_AndRepointsReferencesIntoCopy()
    {
        var outside = new SceneObject("outside").AddComponent<Probe>();
        var template = SceneObject.CreateTemplate("car");
        var wheel = SceneObject.CreateChild(template, "wheel");
        wheel.Transform.LocalPosition = new Vector3(1, 0, 2);
        var w = template.AddComponent<Wiring>();
        w.Wheel = wheel;
        w.Self = w;
        w.Outside = outside;
        w.Parts = [wheel, outside.SceneObject];
        w.Array = [wheel];
        w.Value = 7;
        // The handler is bound to w, so the copy's event must be bound again to cw; otherwise
        // cw.Fire() below would raise w's count instead of its own.
        w.Fired += w.OnFired;
        var probe = template.AddComponent<Probe>();
        Assert.Empty(probe.Journal); // templates are never created

        var copy = EngineObject.Instantiate(template);
        var cw = copy.GetComponent<Wiring>()!;

        Assert.NotSame(w, cw);
        Assert.Equal(7, cw.Value);
        Assert.Same(copy.FindChild("wheel"), cw.Wheel);
        Assert.Same(cw, cw.Self);
        Assert.Same(outside, cw.Outside); // outside the tree: shared
        Assert.Equal([copy.FindChild("wheel")!, outside.SceneObject], cw.Parts);
        Assert.NotSame(w.Parts, cw.Parts);
        Assert.Same(copy.FindChild("wheel"), cw.Array[0]);
        Assert.Equal(new Vector3(1, 0, 2), cw.Wheel!.Transform.LocalPosition);

        cw.Fire();
        Assert.Equal(1, cw.FiredCount);
        Assert.Equal(0, w.FiredCount);

        var cp = copy.GetComponent<Probe>()!;
        // Reads just the last two entries, so anything journalled before them would not fail the
        // test.
        Assert.Equal(["created", "enabled"], cp.Journal.Skip(cp.Journal.Count - 2));
        Assert.Contains(copy, Host.Scenes.ActiveScene.Roots);
        Assert.DoesNotContain(template, Host.Scenes.ActiveScene.Roots);
    }

    [Fact]
    public void Instantiate_AtPoseUnderParent_KeepsInactiveChildrenInactive()
    {
        var template = SceneObject.CreateTemplate("t");
        var hidden = SceneObject.CreateChild(template, "hidden");
        hidden.SetActive(false);
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);

        var copy = EngineObject.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity, parent.Transform);

        Assert.Same(parent.Transform, copy.Transform.Parent);
        // The pose is in world space: with the parent at (10, 0, 0), a local reading would have
        // given (11, 2, 3).
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.False(copy.FindChild("hidden")!.ActiveSelf);
        Assert.True(copy.ActiveInHierarchy);
    }
}
