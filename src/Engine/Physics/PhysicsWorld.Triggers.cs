/*
 * Finds trigger overlaps by querying the tree around each trigger and then testing the exact
 * shapes. Pairs are remembered between steps: one not seen before queues an enter event, and one
 * not confirmed this step queues an exit. The events join the contact events in the shared list
 * that DispatchEvents delivers.
 */
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.DataStructures;

namespace Engine;

public sealed partial class PhysicsWorld
{
    private struct TriggerPair
    {
        public Collider A, B;
        /// <summary>
        /// The step at which the pair was last found overlapping.
        /// </summary>
        public long Stamp;
    }

    private readonly List<Collider> _triggers = [];
    private readonly Dictionary<(int, int), TriggerPair> _triggerPairs = [];
    private readonly List<(int, int)> _staleTriggerPairs = [];
    private readonly List<IDynamicTreeProxy> _candidates = [];

    /// <summary>Collects tree query results into a list without allocating.</summary>
    private struct ProxySink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public readonly void Add(in IDynamicTreeProxy item) => list.Add(item);
    }

    /// <summary>
    /// Finds which colliders overlap which triggers this step by testing shapes directly, so sleeping bodies
    /// and static triggers count too. A pair needs at least one side on a body.
    /// </summary>
    private void DetectTriggers()
    {
        // Remembered pairs still need a pass after the last trigger has gone, or their exits would
        // not be raised.
        if (_triggers.Count == 0 && _triggerPairs.Count == 0) return;
        long stamp = StepCount;
        for (int i = 0; i < _triggers.Count; i++)
        {
            var trigger = _triggers[i];
            // Attach lists a trigger only after setting its Shape, and Detach and RemoveBody
            // unlist it, so a listed trigger has one.
            var shape = trigger.Shape!;
            var box = shape.WorldBoundingBox;
            _candidates.Clear();
            var sink = new ProxySink(_candidates);
            _world.DynamicTree.Query(ref sink, in box);
            for (int k = 0; k < _candidates.Count; k++)
            {
                if (_candidates[k] is not ColliderShape otherShape) continue;
                var other = otherShape.Owner;
                if (other == trigger) continue;
                if (other.Home is null && trigger.Home is null) continue;
                if (other.Home is not null && other.Home == trigger.Home) continue;
                if (other.IsTrigger && other.Id < trigger.Id) continue; // found from the other trigger
                if (!Overlap(shape, otherShape)) continue;
                // Smaller id first, so trigger 7 meeting collider 3 gives (3, 7), the same key as
                // trigger 3 meeting collider 7.
                var key = trigger.Id < other.Id ? (trigger.Id, other.Id) : (other.Id, trigger.Id);
                // The reference points into the dictionary, so nothing may be added to or removed
                // from it before the stamp is written.
                ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_triggerPairs, key, out bool known);
                if (!known)
                {
                    pair.A = trigger;
                    pair.B = other;
                    _events.Add(new PendingEvent { Kind = EventKind.TriggerEnter, A = trigger, B = other });
                }
                pair.Stamp = stamp;
            }
        }
        _staleTriggerPairs.Clear();
        foreach (var (key, pair) in _triggerPairs)
        {
            // A pair last stamped at step 41 and apart at step 42 still holds 41, so it exits now.
            if (pair.Stamp == stamp) continue;
            _staleTriggerPairs.Add(key);
            _events.Add(new PendingEvent { Kind = EventKind.TriggerExit, A = pair.A, B = pair.B });
        }
        // Once removed, the pair counts as new at its next overlap and raises an enter again.
        foreach (var key in _staleTriggerPairs) _triggerPairs.Remove(key);
    }

    private static bool Overlap(ColliderShape a, ColliderShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        var orientationA = bodyA.Orientation;
        var orientationB = bodyB.Orientation;
        var positionA = bodyA.Position;
        var positionB = bodyB.Position;
        return NarrowPhase.Overlap(a, b, orientationA, orientationB, positionA, positionB);
    }
}
