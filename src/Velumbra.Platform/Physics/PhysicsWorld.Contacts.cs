using System.Collections.Concurrent;
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Velumbra.Platform;

// Contact and trigger calls. The solver's own callbacks fire inside the locked step and can repeat for a
// pair, so instead every step ends with a scan of the touching contacts: a pair of colliders is entered
// when it first touches, stays while it touches and is exited when it stops (or one side goes away).
// The calls run after the scan, in a fixed order, with the world unlocked.
public sealed partial class PhysicsWorld
{
    enum Phase { Exit, Enter, Stay }

    [Flags]
    enum Hooks
    {
        None = 0,
        CollisionEnter = 1, CollisionStay = 2, CollisionExit = 4,
        TriggerEnter = 8, TriggerStay = 16, TriggerExit = 32,
    }

    sealed class Pair(Collider2D a, Collider2D b, bool trigger)
    {
        public readonly Collider2D A = a, B = b;
        public bool Trigger = trigger;
        public int Stamp;
        public Rigidbody2D? BodyA, BodyB;
        public readonly List<Contact> Touching = new();
    }

    readonly record struct ContactEvent(Pair Pair, Phase Phase, bool Trigger);

    readonly record struct Delivery(Component Target, Hooks Hook, object Argument);

    static readonly ConcurrentDictionary<Type, Hooks> hookCache = new();

    readonly Dictionary<(long, long), Pair> pairs = new();
    readonly List<(long, long)> expired = new();
    readonly List<ContactEvent> events = new();
    readonly List<Delivery> deliveries = new(), delivering = new();
    int stamp;

    void CollectContactEvents()
    {
        stamp++;
        events.Clear();
        foreach (var contact in world.ContactList)
        {
            if (!contact.IsTouching || !contact.Enabled) continue;
            if (contact.FixtureA.Tag is not Collider2D ca || contact.FixtureB.Tag is not Collider2D cb || ca == cb) continue;
            var trigger = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor;
            if (ca.id > cb.id) (ca, cb) = (cb, ca);
            var key = (ca.id, cb.id);
            if (!pairs.TryGetValue(key, out var pair))
            {
                pair = new Pair(ca, cb, trigger);
                pairs.Add(key, pair);
                events.Add(new ContactEvent(pair, Phase.Enter, trigger));
                Touch(pair);
            }
            else if (pair.Stamp != stamp)
            {
                Touch(pair);
                if (pair.Trigger != trigger)
                {
                    // The trigger flag changed while touching: leave as one kind, enter as the other.
                    events.Add(new ContactEvent(pair, Phase.Exit, pair.Trigger));
                    pair.Trigger = trigger;
                    events.Add(new ContactEvent(pair, Phase.Enter, trigger));
                }
                else if (IsAwake(contact.FixtureA.Body) || IsAwake(contact.FixtureB.Body))
                {
                    events.Add(new ContactEvent(pair, Phase.Stay, trigger));
                }
            }
            pair.Touching.Add(contact);
        }

        foreach (var (key, pair) in pairs)
        {
            if (pair.Stamp == stamp) continue;
            expired.Add(key);
            pair.Touching.Clear();
            events.Add(new ContactEvent(pair, Phase.Exit, pair.Trigger));
        }
        foreach (var key in expired) pairs.Remove(key);
        expired.Clear();

        events.Sort(static (x, y) =>
        {
            var c = x.Phase.CompareTo(y.Phase);
            if (c == 0) c = x.Pair.A.id.CompareTo(y.Pair.A.id);
            if (c == 0) c = x.Pair.B.id.CompareTo(y.Pair.B.id);
            return c;
        });

        void Touch(Pair pair)
        {
            pair.Stamp = stamp;
            pair.Touching.Clear();
            pair.BodyA = pair.A.attachedTo;
            pair.BodyB = pair.B.attachedTo;
        }
    }

    static bool IsAwake(Body b) => b.Awake && b.BodyType != BodyType.Static;

    void DeliverContactEvents()
    {
        if (events.Count == 0) return;
        // Everything a call will see is gathered first: calls may destroy bodies and with them the contacts.
        foreach (var ev in events)
        {
            AddDeliveries(ev, ev.Pair.A, ev.Pair.BodyA, ev.Pair.B, ev.Pair.BodyB);
            AddDeliveries(ev, ev.Pair.B, ev.Pair.BodyB, ev.Pair.A, ev.Pair.BodyA);
        }
        events.Clear();
        // The batch list is kept for the next step; a step run from inside a call gets its own.
        var batch = delivering.Count == 0 ? delivering : new List<Delivery>();
        batch.AddRange(deliveries);
        deliveries.Clear();
        try
        {
            foreach (var d in batch)
            {
                if (!d.Target.enabledCalled || d.Target.destroyed) continue; // disabled or destroyed by an earlier call
                engine.Lifecycle.Call(d.Target, d, static (c, d) =>
                {
                    switch (d.Hook)
                    {
                        case Hooks.CollisionEnter: c.OnCollisionEnter2D((Collision2D)d.Argument); break;
                        case Hooks.CollisionStay: c.OnCollisionStay2D((Collision2D)d.Argument); break;
                        case Hooks.CollisionExit: c.OnCollisionExit2D((Collision2D)d.Argument); break;
                        case Hooks.TriggerEnter: c.OnTriggerEnter2D((Collider2D)d.Argument); break;
                        case Hooks.TriggerStay: c.OnTriggerStay2D((Collider2D)d.Argument); break;
                        default: c.OnTriggerExit2D((Collider2D)d.Argument); break;
                    }
                });
            }
        }
        finally { batch.Clear(); }
    }

    /// <summary>Queues the calls one side receives: the components of its collider's object and, for a
    /// collider on a child of its body, those of the body's object.</summary>
    void AddDeliveries(ContactEvent ev, Collider2D self, Rigidbody2D? selfBody, Collider2D other, Rigidbody2D? otherBody)
    {
        var hook = (ev.Trigger, ev.Phase) switch
        {
            (true, Phase.Enter) => Hooks.TriggerEnter,
            (true, Phase.Stay) => Hooks.TriggerStay,
            (true, _) => Hooks.TriggerExit,
            (false, Phase.Enter) => Hooks.CollisionEnter,
            (false, Phase.Stay) => Hooks.CollisionStay,
            _ => Hooks.CollisionExit,
        };
        object? argument = null;
        Collect(self.GameObject);
        if (selfBody is not null && selfBody.GameObject != self.GameObject) Collect(selfBody.GameObject);

        void Collect(GameObject go)
        {
            if (!go.ActiveInHierarchy) return;
            var parts = go.Components; // by index: a foreach over the read-only list boxes an enumerator per event
            for (var i = 0; i < parts.Count; i++)
            {
                var comp = parts[i];
                if (!comp.enabledCalled || comp.destroyed || (HooksOf(comp.GetType()) & hook) == 0) continue;
                argument ??= ev.Trigger ? other : MakeCollision(ev, self, selfBody, other, otherBody);
                deliveries.Add(new Delivery(comp, hook, argument));
            }
        }
    }

    static Collision2D MakeCollision(ContactEvent ev, Collider2D self, Rigidbody2D? selfBody, Collider2D other, Rigidbody2D? otherBody)
    {
        ContactPoint2D[]? points = null;
        if (ev.Phase != Phase.Exit && ev.Pair.Touching.Count > 0)
        {
            var list = new List<ContactPoint2D>(2 * ev.Pair.Touching.Count);
            foreach (var contact in ev.Pair.Touching)
            {
                contact.GetWorldManifold(out var normal, out var worldPoints);
                // The solver's normal points from fixture A to fixture B; ours points at the receiver.
                var n = ToNumerics(contact.FixtureA.Tag == self ? -normal : normal);
                for (var i = 0; i < contact.Manifold.PointCount; i++)
                    list.Add(new ContactPoint2D(ToNumerics(worldPoints[i]), n, contact.Manifold.Points[i].NormalImpulse, other, self));
            }
            points = list.ToArray();
        }
        var relative = (otherBody?.stepStartVelocity ?? Vector2.Zero) - (selfBody?.stepStartVelocity ?? Vector2.Zero);
        return new Collision2D(other, self, otherBody, selfBody, points, relative);
    }

    static Hooks HooksOf(Type type) => hookCache.GetOrAdd(type, static t =>
    {
        var hooks = Hooks.None;
        if (Lifecycle.Overrides(t, nameof(Component.OnCollisionEnter2D), typeof(Collision2D))) hooks |= Hooks.CollisionEnter;
        if (Lifecycle.Overrides(t, nameof(Component.OnCollisionStay2D), typeof(Collision2D))) hooks |= Hooks.CollisionStay;
        if (Lifecycle.Overrides(t, nameof(Component.OnCollisionExit2D), typeof(Collision2D))) hooks |= Hooks.CollisionExit;
        if (Lifecycle.Overrides(t, nameof(Component.OnTriggerEnter2D), typeof(Collider2D))) hooks |= Hooks.TriggerEnter;
        if (Lifecycle.Overrides(t, nameof(Component.OnTriggerStay2D), typeof(Collider2D))) hooks |= Hooks.TriggerStay;
        if (Lifecycle.Overrides(t, nameof(Component.OnTriggerExit2D), typeof(Collider2D))) hooks |= Hooks.TriggerExit;
        return hooks;
    });
}
