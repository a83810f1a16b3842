using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Dynamics;

namespace Engine;

public sealed partial class PhysicsWorld
{
    private enum EventKind { ContactBegin, ContactEnd, TriggerEnter, TriggerExit }

    /// <summary>An event found during the step, delivered after it. Side A's points have normals pointing at A.</summary>
    private struct PendingEvent
    {
        public EventKind Kind;
        public Collider A, B;
        public Vector3 VelocityA, VelocityB;
        public int FirstPoint, PointCount;
        public int Found; // place in the batch as found, the last tie-break of the delivery order
    }

    /// <summary>An ongoing touch between two bodies: how many shape pairs touch, and the colliders that began it.</summary>
    private struct Touch
    {
        public int Pairs;
        public Collider A, B;
    }

    private readonly Dictionary<(ulong, ulong), Touch> _touches = [];
    private readonly List<PendingEvent> _events = [];
    private readonly List<ContactPoint> _eventPoints = [];
    private readonly Contact _contact = new();
    private readonly TriggerContact _triggerContact = new();

    private void SubscribeContacts(RigidBody body)
    {
        // Both bodies of a pair raise the event: only the first body's handler counts it.
        body.BeginCollide += arbiter => { if (arbiter.Body1 == body) OnPairBegan(arbiter); };
        body.EndCollide += arbiter => { if (arbiter.Body1 == body) OnPairEnded(arbiter); };
    }

    private static (ulong, ulong) PairKey(RigidBody a, RigidBody b) =>
        a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);

    private void OnPairBegan(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var a = FindCollider(arbiter.Body1, data.Key.Key1);
        var b = FindCollider(arbiter.Body2, data.Key.Key2);
        if (a is null || b is null) return;
        ref var touch = ref CollectionsMarshal.GetValueRefOrAddDefault(_touches, PairKey(arbiter.Body1, arbiter.Body2), out _);
        if (touch.Pairs++ > 0) return;
        touch.A = a;
        touch.B = b;

        int first = _eventPoints.Count;
        var p1 = arbiter.Body1.Position.ToNumerics();
        var p2 = arbiter.Body2.Position.ToNumerics();
        uint mask = data.UsageMask;
        if ((mask & ContactData.MaskContact0) != 0) AddPoint(data.Contact0, p1, p2);
        if ((mask & ContactData.MaskContact1) != 0) AddPoint(data.Contact1, p1, p2);
        if ((mask & ContactData.MaskContact2) != 0) AddPoint(data.Contact2, p1, p2);
        if ((mask & ContactData.MaskContact3) != 0) AddPoint(data.Contact3, p1, p2);
        _events.Add(new PendingEvent
        {
            Kind = EventKind.ContactBegin,
            A = a,
            B = b,
            VelocityA = arbiter.Body1.Velocity.ToNumerics(),
            VelocityB = arbiter.Body2.Velocity.ToNumerics(),
            FirstPoint = first,
            PointCount = _eventPoints.Count - first,
        });
    }

    private void AddPoint(in ContactData.Contact c, Vector3 body1, Vector3 body2)
    {
        var point = (body1 + c.RelativePosition1.ToNumerics() + body2 + c.RelativePosition2.ToNumerics()) * 0.5f;
        // The library's normal pushes body 2 away from body 1; side A is body 1.
        _eventPoints.Add(new ContactPoint(point, -c.Normal.ToNumerics()));
    }

    private void OnPairEnded(Arbiter arbiter) => EndPair(PairKey(arbiter.Body1, arbiter.Body2));

    private void EndPair((ulong, ulong) key)
    {
        ref var touch = ref CollectionsMarshal.GetValueRefOrNullRef(_touches, key);
        if (Unsafe.IsNullRef(ref touch)) return;
        if (--touch.Pairs > 0) return;
        var (a, b) = (touch.A, touch.B);
        _touches.Remove(key);
        _events.Add(new PendingEvent
        {
            Kind = EventKind.ContactEnd,
            A = a,
            B = b,
            VelocityA = VelocityOf(a),
            VelocityB = VelocityOf(b),
        });
    }

    /// <summary>Removing a body or shape raises nothing in the library: end its touches here.</summary>
    private void EndTouchesOf(RigidBody body, ulong onlyShape = 0)
    {
        foreach (var arbiter in body.Contacts)
        {
            var key = arbiter.Handle.Data.Key;
            if (onlyShape != 0 && key.Key1 != onlyShape && key.Key2 != onlyShape) continue;
            EndPair(PairKey(arbiter.Body1, arbiter.Body2));
        }
    }

    private static Collider? FindCollider(RigidBody body, ulong shapeId)
    {
        var shapes = body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
            if (shapes[i].ShapeId == shapeId) return (shapes[i] as ColliderShape)?.Owner;
        return null;
    }

    private static Vector3 VelocityOf(Collider c) =>
        c.Home?.Body is { } body ? body.Velocity.ToNumerics() : Vector3.Zero;

    /// <summary>Hands the step's events to the components on both sides, in the order they were found.</summary>
    private void DispatchEvents()
    {
        // Handlers may cause more events (a removed body ends its touches): the list may grow while walked,
        // and each batch they add is put in order before it is walked.
        for (int i = 0, sorted = 0; i < _events.Count; i++)
        {
            if (i == sorted)
            {
                SortByPair(i, _events.Count - i);
                sorted = _events.Count;
            }
            var e = _events[i];
            if (e.Kind is EventKind.ContactBegin or EventKind.ContactEnd)
            {
                DeliverContact(e, sideA: true);
                DeliverContact(e, sideA: false);
            }
            else
            {
                DeliverTrigger(e.Kind, e.A, e.B);
                DeliverTrigger(e.Kind, e.B, e.A);
            }
        }
        _events.Clear();
        _eventPoints.Clear();
    }

    /// <summary>
    /// The library finds touches in an order that can differ between runs of the same input, and the order
    /// decides outcomes (which hit kills): contacts before triggers, then by the pair's collider ids, then
    /// as found.
    /// </summary>
    private void SortByPair(int start, int count)
    {
        var batch = CollectionsMarshal.AsSpan(_events).Slice(start, count);
        for (int i = 0; i < batch.Length; i++) batch[i].Found = i;
        batch.Sort(static (x, y) =>
        {
            int order = IsTrigger(x.Kind).CompareTo(IsTrigger(y.Kind));
            if (order == 0) order = Math.Min(x.A.Id, x.B.Id).CompareTo(Math.Min(y.A.Id, y.B.Id));
            if (order == 0) order = Math.Max(x.A.Id, x.B.Id).CompareTo(Math.Max(y.A.Id, y.B.Id));
            return order != 0 ? order : x.Found.CompareTo(y.Found);
        });
    }

    private static bool IsTrigger(EventKind kind) => kind is EventKind.TriggerEnter or EventKind.TriggerExit;

    private void DeliverContact(in PendingEvent e, bool sideA)
    {
        var self = sideA ? e.A : e.B;
        var other = sideA ? e.B : e.A;
        var c = _contact;
        c.ThisCollider = self;
        c.OtherCollider = other;
        c.OtherObject = other.BodyObject;
        c.RelativeVelocity = sideA ? e.VelocityB - e.VelocityA : e.VelocityA - e.VelocityB;
        c.PointList.Clear();
        for (int i = 0; i < e.PointCount; i++)
        {
            var p = _eventPoints[e.FirstPoint + i];
            c.PointList.Add(sideA ? p : p with { Normal = -p.Normal });
        }
        bool begin = e.Kind == EventKind.ContactBegin;
        ForEachReceiver(self, c, begin, static (component, contact, isBegin) =>
        {
            if (isBegin) component.OnContactBegin(contact);
            else component.OnContactEnd(contact);
        });
    }

    private void DeliverTrigger(EventKind kind, Collider self, Collider other)
    {
        var t = _triggerContact;
        t.ThisCollider = self;
        t.OtherCollider = other;
        t.OtherObject = other.BodyObject;
        ForEachReceiver(self, t, kind == EventKind.TriggerEnter, static (component, contact, enter) =>
        {
            if (enter) component.OnTriggerEnter(contact);
            else component.OnTriggerExit(contact);
        });
    }

    /// <summary>Calls <paramref name="hook"/> on the live components of the collider's object and, if different, its body's object.</summary>
    private static void ForEachReceiver<T>(Collider self, T argument, bool flag, Action<Component, T, bool> hook)
    {
        var own = self.SceneObject;
        CallAll(own, argument, flag, hook);
        var bodyObject = self.AttachedRigidbody?.SceneObject;
        if (bodyObject is not null && bodyObject != own) CallAll(bodyObject, argument, flag, hook);
    }

    private static void CallAll<T>(SceneObject target, T argument, bool flag, Action<Component, T, bool> hook)
    {
        if (target.IsDestroyed) return;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.Live || component.IsDestroyed) continue;
            try
            {
                hook(component, argument, flag);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{component.GetType().Name} on \"{target.Name}\"");
            }
        }
    }
}
