/*
 * Pins down when component hooks run and when objects appear, go quiet and disappear. The tests
 * build objects, drive frames through Runner, and compare the journal that each Probe fills from
 * its hooks. Work done between frames shows at once, while work done inside a hook may wait for
 * the end of the frame or for the next one, which is why two small components act from OnUpdate.
 */
using Engine;

namespace Engine.Tests.Core;

public class LifecycleTests : EngineTest
{
    [Fact]
    public void Hooks_RunInDocumentedOrder_OverFirstFrames()
    {
        Runner.FrameTime = 0.02f; // one fixed step per frame
        var probe = new SceneObject("p").AddComponent<Probe>();
        Assert.Equal(["created", "enabled"], probe.Journal);

        Runner.StepFrames(2);
        // "start" comes once, ahead of the first fixed step; the second frame adds only its fixed,
        // update and late entries.
        Assert.Equal(["created", "enabled", "start", "fixed", "update", "late", "fixed", "update", "late"], probe.Journal);

        // Called between frames, this runs both closing hooks at once, with no further step.
        // Inside a hook, destruction waits for the end of the frame.
        EngineObject.Destroy(probe.SceneObject);
        Assert.Equal(["disabled", "destroyed"], probe.Journal.TakeLast(2));
    }

    [Fact]
    public void PauseAndQuit_ReachLiveComponentsOnly_QuitOnce()
    {
        var journal = new List<string>();
        // Puts the probes on one shared journal, so a single list shows both who was called and in
        // what order; the label prefix tells them apart.
        Probe Add(string label, bool active)
        {
            var o = new SceneObject(label);
            o.SetActive(active);
            var p = o.AddComponent<Probe>();
            p.Journal = journal;
            p.Label = label + ".";
            return p;
        }
        Add("live", true);
        Add("hidden", false);
        Add("off", true).Enabled = false;
        Runner.StepFrames(1);
        // Drops what the first frame wrote, leaving room for pause and quit entries alone.
        journal.Clear();

        Host.SetApplicationPaused(true);
        Host.SetApplicationPaused(true);
        Host.SetApplicationPaused(false);
        Host.NotifyApplicationQuit();
        Host.NotifyApplicationQuit();
        // The second pause changes nothing and the second quit is ignored, so five calls give
        // three entries. The inactive object and the disabled component add none.
        Assert.Equal(["live.paused", "live.resumed", "live.quit"], journal);
    }

    [Fact]
    public void SceneBuilder_CreatesComponentsAfterItFinishes_InHierarchyOrder()
    {
        var journal = new List<string>();
        Probe? child = null;
        // While the builder runs, AddComponent holds back the creation hooks. That is why a
        // journal assigned after it still catches "created", which outside a builder is already
        // logged when AddComponent returns.
        Runner.LoadFixture(_ =>
        {
            var a = new SceneObject("a");
            var pa = a.AddComponent<Probe>();
            pa.Journal = journal;
            pa.Label = "a.";
            Assert.Empty(journal); // fields can still be set before creation
            child = SceneObject.CreateChild(a, "b").AddComponent<Probe>();
            child.Journal = journal;
            child.Label = "b.";
        });
        Assert.Equal(["a.created", "a.enabled", "b.created", "b.enabled"], journal);
        Assert.Equal("fixture", Host.Scenes.ActiveSceneName);
    }

    [Fact]
    public void SetActive_DisablesAndReenablesWholeSubtree_AndStopsItsRoutines()
    {
        var parent = new SceneObject("parent");
        var child = SceneObject.CreateChild(parent, "child");
        var probe = child.AddComponent<Probe>();
        var routine = probe.StartRoutine(Forever());
        Runner.StepFrames(1);

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // Only the parent's own flag was cleared. The child keeps ActiveSelf, and so comes back
        // when the parent does.
        Assert.True(child.ActiveSelf);
        Assert.True(routine.Finished);
        Assert.Equal("disabled", probe.Journal[^1]);

        // Baseline taken after deactivation; three more frames must leave it unchanged.
        int updates = probe.Journal.Count(j => j == "update");
        Runner.StepFrames(3);
        Assert.Equal(updates, probe.Journal.Count(j => j == "update"));

        parent.SetActive(true);
        Assert.Equal("enabled", probe.Journal[^1]);
        // Being enabled again repeats neither creation nor start.
        Assert.Single(probe.Journal, "created");
        Assert.Single(probe.Journal, "start");
    }

    [Fact]
    public void ComponentAddedDuringUpdate_StartsAndUpdatesFromNextFrame()
    {
        var spawner = new SceneObject("s").AddComponent<SpawnOnUpdate>();
        Runner.StepFrames(1);
        var spawned = spawner.Spawned!;
        Assert.Equal(["created", "enabled"], spawned.Journal);
        Runner.StepFrames(1);
        // "fixed" is filtered out so that the result does not hang on whether a fixed step falls
        // within this frame.
        Assert.Equal(["created", "enabled", "start", "update", "late"], spawned.Journal.Where(j => j != "fixed"));
    }

    [Fact]
    public void Destroy_TakesEffectAtEndOfFrame_AndDestroyedComparesAsEmpty()
    {
        var target = new SceneObject("t");
        var probe = target.AddComponent<Probe>();
        var killer = new SceneObject("k").AddComponent<DestroyOnUpdate>();
        killer.Target = target;
        killer.SeenAliveDuringFrame = false;

        Runner.StepFrames(1);
        Assert.True(killer.SeenAliveDuringFrame); // still there for the rest of the frame
        // The variable still holds the object: the comparison itself reports a destroyed object as
        // equal to null, and the conversion to bool gives false.
        Assert.True(target == null);
        Assert.True(probe == null);
        Assert.False(target);
        Assert.DoesNotContain(target, Host.Scenes.ActiveScene.Roots);
    }

    [Fact]
    public void DestroyWithDelay_WaitsGameSeconds()
    {
        var target = new SceneObject("t");
        EngineObject.Destroy(target, 0.5f);
        // 0.45 s falls short of the 0.5 s delay and the next step brings the total to 0.55 s,
        // leaving a margin for whole frames on both sides.
        Runner.StepSeconds(0.45);
        Assert.True(target);
        Runner.StepSeconds(0.1);
        Assert.False(target);
    }

    [Fact]
    public void Finders_SeeActiveObjectsByTagTypeAndName()
    {
        // Each search has one active match plus a hidden decoy with the same tag and component, so
        // a finder that ignored activity would return two.
        var a = new SceneObject("car") { Tag = "Bot" };
        var b = SceneObject.CreateChild(a, "turret");
        b.AddComponent<Probe>();
        var hidden = new SceneObject("hidden") { Tag = "Bot" };
        hidden.AddComponent<Probe>();
        hidden.SetActive(false);

        Assert.Same(a, Host.Scenes.FindWithTag("Bot"));
        Assert.Single(Host.Scenes.FindObjectsWithTag("Bot"));
        Assert.Single(Host.Scenes.FindObjectsOfType<Probe>());
        Assert.Equal(2, Host.Scenes.FindObjectsOfType<Probe>(includeInactive: true).Count);
        Assert.Same(b, a.FindChild("turret"));
        Assert.Same(b, Host.Scenes.Find("turret"));
        Assert.Null(a.FindChild("nope"));
    }

    private static System.Collections.IEnumerator Forever()
    {
        while (true) yield return null;
    }

    private sealed class SpawnOnUpdate : Component
    {
        public Probe? Spawned;

        protected internal override void OnUpdate()
        {
            // Spawns once; the journal of that single probe is what the test reads.
            if (Spawned is null) Spawned = new SceneObject("spawned").AddComponent<Probe>();
        }
    }

    private sealed class DestroyOnUpdate : Component
    {
        public SceneObject? Target;
        public bool SeenAliveDuringFrame;

        protected internal override void OnUpdate()
        {
            // "is null" tests the bare reference and skips the overloaded comparison, so
            // destruction needs its own check.
            if (Target is null || Target.IsDestroyed) return;
            Destroy(Target);
            // Read after Destroy in the same hook: the conversion to bool is still true because
            // removal is pending.
            SeenAliveDuringFrame = Target;
        }
    }
}
