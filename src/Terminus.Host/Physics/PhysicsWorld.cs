using System.Numerics;
using System.Runtime.CompilerServices;

namespace Terminus.Host;

/// <summary>
/// The engine's physics: static colliders filed in a grid, moving bodies, ray casts and trigger contacts.
/// Each fixed step it moves every body where its driver asked (in short sub-steps, pushed out of solid obstacles —
/// static ones and the solid colliders of other bodies — so that nothing passes through a wall or a car at any
/// speed the game reaches; a kinematic body goes where it is sent and only pushes), then finds the contacts of the
/// bodies and reports enter, stay and exit to the components on both sides, in an order fixed by registration.
/// </summary>
public sealed class PhysicsWorld : IFixedStepSystem
{
    /// <summary>Longest sub-step of a moving body, metres; well under the thickness of a wall.</summary>
    public const float MaxSubStep = 0.25f;

    /// <summary>Share of the speed into an obstacle that comes back as a bounce.</summary>
    public const float Restitution = 0.1f;

    /// <summary>Speed along an obstacle lost per unit of speed into it (scraping along a wall).</summary>
    public const float ScrapeFriction = 0.2f;

    /// <summary>Longest ray the world follows, metres.</summary>
    public const float MaxRayLength = 10_000f;

    private const int PushPasses = 3;
    private const int MaxSubSteps = 64;

    // A cached delegate: sorting through an IComparer wraps its Compare in a new delegate every call.
    private static readonly Comparison<TriggerContact> ByKey = static (x, y) => x.Key.CompareTo(y.Key);

    private readonly Engine engine;
    private readonly StaticGrid grid = new();
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Collider> moved = new();
    // PERF: room for more contacts and neighbours at once than a level has, made with the world, so that the bus
    // meeting its busiest corner for the first time in play costs no memory.
    private const int ContactRoom = 256;
    private const int NeighbourRoom = 1024;

    private readonly Dictionary<long, TriggerContact> contacts = new(ContactRoom);
    private readonly List<TriggerContact> contactList = new(ContactRoom);
    private readonly Stack<TriggerContact> spareContacts = new(ContactRoom);
    private readonly List<Collider> candidates = new(NeighbourRoom);
    private readonly List<Collider> scratch = new(NeighbourRoom);
    private readonly List<Collider> carried = new();
    private readonly List<OrientedBox> relativeBoxes = new();
    private readonly List<Collider> solids = new();
    // Room for the moving bodies round the bus at once (a street's traffic), so that the first car to come near costs no memory.
    private readonly List<Collider> movingObstacles = new(64);
    private int nextId = 1;
    private int step;

    public PhysicsWorld(Engine engine)
    {
        this.engine = engine;
        for (var i = 0; i < ContactRoom; i++) spareContacts.Push(new TriggerContact());
        // The contacts' key comparer is made on the first look-up: made now, not at the bus's first contact in play.
        contacts.TryGetValue(0, out _);
    }

    /// <summary>The engine's physics world, made the first time it is asked for.</summary>
    public static PhysicsWorld Of(Engine engine) => engine.GetOrAddService(static e => new PhysicsWorld(e));

    public int StaticColliderCount => grid.Count;

    public int BodyCount => bodies.Count;

    // ---- ray casts ---------------------------------------------------------------------------------------

    /// <summary>
    /// The first collider a ray enters within <paramref name="maxDistance"/> metres, triggers included. Colliders
    /// of <paramref name="caster"/>, of its children and of the body it rides on are passed through, and so is a
    /// collider the ray starts inside.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, GameObject? caster = null)
    {
        hit = default;
        var length = direction.Length();
        if (!(length > 1e-9f) || !(maxDistance > 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z)) return false;
        var unit = direction / length;
        maxDistance = MathF.Min(maxDistance, MaxRayLength);
        FileMovedColliders();
        var exclude = new RayExclusion(caster);
        var best = default(RaycastHit);
        grid.Raycast(origin, unit, maxDistance, ref best, exclude);
        for (var b = 0; b < bodies.Count; b++)
        {
            var list = bodies[b].Colliders;
            for (var i = 0; i < list.Count; i++) StaticGrid.RayTest(list[i], origin, unit, maxDistance, ref best, exclude);
        }
        hit = best;
        return best.Collider != null;
    }

    // ---- the fixed step ------------------------------------------------------------------------------------

    public void FixedStep(float seconds)
    {
        FileMovedColliders();
        step++;
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            body.StepFromPosition = body.Transform.Position;
            body.StepFromRotation = body.Transform.Rotation;
            // One look at the grid serves the body's sweep and its contacts where it ends up.
            var area = Advance(body);
            body.StepToPosition = body.Transform.Position;
            body.StepToRotation = body.Transform.Rotation;
            body.HasStepPose = true;
            if (body.Colliders.Count == 0) continue;
            var reach = BoundsOf(body);
            if (!Contains(area, reach))
            {
                candidates.Clear();
                grid.Query(reach.Expanded(0.5f), candidates);
            }
            FindStaticContacts(body);
        }
        FindBodyContacts();
        ReportContacts();
    }

    private static Bounds BoundsOf(Rigidbody body)
    {
        var bounds = body.Colliders[0].WorldBounds;
        for (var i = 1; i < body.Colliders.Count; i++) bounds = bounds.Union(body.Colliders[i].WorldBounds);
        return bounds;
    }

    private static bool Contains(in Bounds outer, in Bounds inner) =>
        outer.Min.X <= inner.Min.X && outer.Min.Z <= inner.Min.Z && outer.Max.X >= inner.Max.X && outer.Max.Z >= inner.Max.Z
        && outer.Min.Y <= inner.Min.Y && outer.Max.Y >= inner.Max.Y;

    /// <summary>
    /// Moves the body toward the pose its driver asked for, in sub-steps, pushed out of solid static colliders.
    /// Leaves in <see cref="candidates"/> the static colliders near its whole path, and returns the area searched.
    /// </summary>
    private Bounds Advance(Rigidbody body)
    {
        var t = body.Transform;
        var start = t.Position;
        var startRotation = t.Rotation;
        var end = start;
        var endRotation = startRotation;
        if (body.HasPendingMove)
        {
            body.HasPendingMove = false;
            end = body.PendingPosition;
            endRotation = body.PendingRotation;
        }
        body.SolidContacts = 0;
        body.ImpactSpeed = 0f;
        if (body.IsPositionFrozen)
        {
            end = start;
            body.Velocity = Vector3.Zero;
        }
        if (body.IsRotationFrozen) endRotation = startRotation;

        solids.Clear();
        relativeBoxes.Clear();
        candidates.Clear();
        var sweep = default(Bounds);
        var radius = 0f;
        var smallest = float.MaxValue;
        for (var i = 0; i < body.Colliders.Count; i++)
        {
            var c = body.Colliders[i];
            var relative = c.WorldBox.RelativeTo(start, startRotation);
            var span = relative.PlacedAt(start, startRotation).Bounds.Union(relative.PlacedAt(end, endRotation).Bounds);
            sweep = i == 0 ? span : sweep.Union(span);
            if (c.IsTrigger) continue;
            solids.Add(c);
            relativeBoxes.Add(relative);
            var half = relative.HalfSize;
            radius = MathF.Max(radius, new Vector2(relative.Center.X, relative.Center.Z).Length() + new Vector2(half.X, half.Z).Length());
            smallest = MathF.Min(smallest, MathF.Min(half.X, half.Z));
        }
        if (body.Colliders.Count == 0)
        {
            Place(t, start, startRotation, end, endRotation);
            return default;
        }
        var area = sweep.Expanded(0.5f);
        grid.Query(area, candidates);
        movingObstacles.Clear();
        if (!body.IsKinematic) GatherMovingObstacles(body, area);
        if (solids.Count == 0 || body.IsPositionFrozen || body.IsKinematic || (!AnySolid(candidates) && movingObstacles.Count == 0))
        {
            Place(t, start, startRotation, end, endRotation);
            return area;
        }

        var angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(startRotation, endRotation)), 0f, 1f));
        var travel = MathF.Max(Vector3.Distance(start, end), angle * radius);
        // A sub-step never exceeds the body's own half-width either, so a small body cannot hop over a thin wall.
        var subStep = MathF.Min(MaxSubStep, MathF.Max(smallest, 0.01f));
        var count = Math.Clamp((int)MathF.Ceiling(travel / subStep), 1, MaxSubSteps);
        var offset = Vector3.Zero;
        var position = start;
        var rotation = startRotation;
        for (var k = 1; k <= count; k++)
        {
            var s = (float)k / count;
            position = Vector3.Lerp(start, end, s) + offset;
            rotation = k == count ? endRotation : Quaternion.Slerp(startRotation, endRotation, s);
            for (var pass = 0; pass < PushPasses; pass++)
            {
                var pushed = false;
                for (var i = 0; i < solids.Count; i++)
                {
                    var box = relativeBoxes[i].PlacedAt(position, rotation);
                    pushed |= PushOut(body, candidates, ref box, ref position, ref offset);
                    pushed |= PushOut(body, movingObstacles, ref box, ref position, ref offset);
                }
                if (!pushed) break;
            }
        }
        Place(t, start, startRotation, position, rotation);
        return area;
    }

    /// <summary>Pushes <paramref name="box"/> out of each solid collider of <paramref name="obstacles"/> it overlaps; true when any push was needed.</summary>
    private static bool PushOut(Rigidbody body, List<Collider> obstacles, ref OrientedBox box, ref Vector3 position, ref Vector3 offset)
    {
        var pushed = false;
        for (var j = 0; j < obstacles.Count; j++)
        {
            var obstacle = obstacles[j];
            if (obstacle.IsTrigger) continue;
            var obstacleBox = obstacle.WorldBox;
            if (!box.Bounds.Overlaps(obstacle.WorldBounds) || !OrientedBox.Overlap(box, obstacleBox)) continue;
            if (!OrientedBox.HorizontalPushOut(box, obstacleBox, out var push)) continue;
            position += push;
            offset += push;
            box = box.Shifted(push);
            body.Velocity = Bounce(body.Velocity, push, out var into);
            body.ImpactSpeed = MathF.Max(body.ImpactSpeed, into);
            body.SolidContacts++;
            pushed = true;
        }
        return pushed;
    }

    /// <summary>The solid colliders of the other bodies within <paramref name="area"/>, into <see cref="movingObstacles"/>.</summary>
    private void GatherMovingObstacles(Rigidbody body, in Bounds area)
    {
        for (var b = 0; b < bodies.Count; b++)
        {
            var other = bodies[b];
            if (other == body) continue;
            var list = other.Colliders;
            for (var i = 0; i < list.Count; i++)
            {
                if (!list[i].IsTrigger && list[i].WorldBounds.Overlaps(area)) movingObstacles.Add(list[i]);
            }
        }
    }

    private static bool AnySolid(List<Collider> list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (!list[i].IsTrigger) return true;
        }
        return false;
    }

    private static void Place(Transform t, Vector3 start, Quaternion startRotation, Vector3 position, Quaternion rotation)
    {
        if (position != start) t.Position = position;
        if (rotation != startRotation) t.Rotation = rotation;
    }

    /// <summary>
    /// The velocity after a push along <paramref name="push"/>: the part into the obstacle turned into a small bounce.
    /// <paramref name="impact"/> is the speed the body had into the obstacle, m/s.
    /// </summary>
    private static Vector3 Bounce(Vector3 velocity, Vector3 push, out float impact)
    {
        var n = Vector3.Normalize(push);
        var into = Vector3.Dot(velocity, n);
        impact = MathF.Max(0f, -into);
        if (into >= 0f) return velocity;
        var normal = n * into;
        var tangent = velocity - normal;
        var speedAlong = tangent.Length();
        if (speedAlong > 1e-6f)
        {
            var kept = MathF.Max(0f, speedAlong - ScrapeFriction * -into) / speedAlong;
            tangent *= kept;
        }
        return tangent - normal * Restitution;
    }

    // ---- contacts -------------------------------------------------------------------------------------------

    /// <summary>Contacts of a body's colliders with the static colliders in <see cref="candidates"/>.</summary>
    private void FindStaticContacts(Rigidbody body)
    {
        for (var i = 0; i < body.Colliders.Count; i++)
        {
            var c = body.Colliders[i];
            var box = c.WorldBox;
            var bounds = c.WorldBounds;
            for (var j = 0; j < candidates.Count; j++)
            {
                var other = candidates[j];
                if ((c.IsTrigger || other.IsTrigger) && bounds.Overlaps(other.WorldBounds) && OrientedBox.Overlap(box, other.WorldBox))
                    Touching(c, other);
            }
        }
    }

    private void FindBodyContacts()
    {
        for (var b = 0; b < bodies.Count; b++)
        {
            var colliders = bodies[b].Colliders;
            for (var i = 0; i < colliders.Count; i++)
            {
                var c = colliders[i];
                for (var ob = b + 1; ob < bodies.Count; ob++)
                {
                    var others = bodies[ob].Colliders;
                    for (var j = 0; j < others.Count; j++)
                    {
                        var other = others[j];
                        if ((c.IsTrigger || other.IsTrigger) && c.WorldBounds.Overlaps(other.WorldBounds)
                            && OrientedBox.Overlap(c.WorldBox, other.WorldBox))
                            Touching(c, other);
                    }
                }
            }
        }
    }

    /// <summary>A body's collider overlaps another; contacts are kept per pair of body (or static collider) and the other side.</summary>
    private void Touching(Collider a, Collider b)
    {
        var key = ((long)GroupOf(a) << 32) | (uint)GroupOf(b);
        if (contacts.TryGetValue(key, out var existing))
        {
            existing.SeenStep = step;
            return;
        }
        var contact = spareContacts.Count > 0 ? spareContacts.Pop() : new TriggerContact();
        contact.A = a;
        contact.B = b;
        contact.Key = key;
        contact.SeenStep = step;
        contact.Entered = false;
        contact.Ended = false;
        a.ContactCount++;
        b.ContactCount++;
        contacts.Add(key, contact);
        contactList.Add(contact);
    }

    private static int GroupOf(Collider c) => c.Body?.Id ?? c.Id;

    private void ReportContacts()
    {
        DropEndedContacts();
        contactList.Sort(ByKey);
        for (var i = 0; i < contactList.Count; i++)
        {
            var contact = contactList[i];
            if (!contact.Ended && contact.SeenStep != step) End(contact);
        }
        // Callbacks may end contacts (a zone switched off on arrival) but never add any until the next step.
        for (var i = 0; i < contactList.Count; i++)
        {
            var contact = contactList[i];
            if (contact.Ended) continue;
            var phase = contact.Entered ? TriggerPhase.Stay : TriggerPhase.Enter;
            contact.Entered = true;
            Notify(contact.A, phase, contact.B);
            if (!contact.Ended) Notify(contact.B, phase, contact.A);
        }
        DropEndedContacts();
    }

    private void End(TriggerContact contact)
    {
        contact.Ended = true;
        contacts.Remove(contact.Key);
        contact.A.ContactCount--;
        contact.B.ContactCount--;
        if (!contact.Entered) return;
        Notify(contact.A, TriggerPhase.Exit, contact.B);
        Notify(contact.B, TriggerPhase.Exit, contact.A);
    }

    private void EndContactsOf(Collider c)
    {
        for (var i = 0; i < contactList.Count && c.ContactCount > 0; i++)
        {
            var contact = contactList[i];
            if (!contact.Ended && (contact.A == c || contact.B == c)) End(contact);
        }
    }

    private void DropEndedContacts()
    {
        var write = 0;
        for (var read = 0; read < contactList.Count; read++)
        {
            var contact = contactList[read];
            if (contact.Ended)
            {
                contact.A = null!;
                contact.B = null!;
                spareContacts.Push(contact);
            }
            else
            {
                contactList[write++] = contact;
            }
        }
        contactList.RemoveRange(write, contactList.Count - write);
    }

    /// <summary>Tells every component of the collider's object, and of its body's object, about the other collider.</summary>
    private void Notify(Collider self, TriggerPhase phase, Collider other)
    {
        var go = self.GameObject;
        NotifyObject(go, phase, other);
        var body = self.Body;
        if (body != null && body.GameObject != go) NotifyObject(body.GameObject, phase, other);
    }

    private void NotifyObject(GameObject go, TriggerPhase phase, Collider other)
    {
        var components = go.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++) engine.InvokeTrigger(components[i], phase, other);
    }

    // ---- registration --------------------------------------------------------------------------------------

    internal void Register(Collider c)
    {
        if (c.World == this) return;
        c.World = this;
        if (c.Id == 0) c.Id = nextId++;
        var body = Rigidbody.Carrying(c.GameObject);
        if (body != null)
        {
            RegisterBody(body);
            c.Body = body;
            InsertById(body.Colliders, c);
            return;
        }
        c.Body = null;
        grid.Insert(c);
        c.Transform.Moved += c.MovedHandler;
    }

    internal void Unregister(Collider c)
    {
        if (c.World != this) return;
        EndContactsOf(c);
        if (c.Body != null)
        {
            c.Body.Colliders.Remove(c);
        }
        else
        {
            grid.Remove(c);
            c.Transform.Moved -= c.MovedHandler;
        }
        c.World = null;
        c.Body = null;
    }

    /// <summary>A static collider moved or changed shape: it is re-filed before the next query.</summary>
    internal void MarkMoved(Collider c)
    {
        if (c.World != this || c.Body != null || c.Dirty) return;
        c.Dirty = true;
        moved.Add(c);
    }

    private void FileMovedColliders()
    {
        for (var i = 0; i < moved.Count; i++)
        {
            var c = moved[i];
            c.Dirty = false;
            if (c.World != this || c.Body != null) continue;
            if (Rigidbody.Carrying(c.GameObject) != null)
            {
                // Moved under a body: it travels with it from now on.
                Unregister(c);
                Register(c);
                continue;
            }
            grid.Remove(c);
            grid.Insert(c);
        }
        moved.Clear();
    }

    internal void RegisterBody(Rigidbody body)
    {
        if (body.World == this) return;
        body.World = this;
        body.Leaving = false;
        if (body.Id == 0) body.Id = nextId++;
        var at = bodies.Count;
        while (at > 0 && bodies[at - 1].Id > body.Id) at--;
        bodies.Insert(at, body);
        // Static colliders already under it now move with it.
        scratch.Clear();
        body.GameObject.GetComponentsInChildren(scratch);
        for (var i = 0; i < scratch.Count; i++)
        {
            var c = scratch[i];
            if (c.World == this && c.Body == null && Rigidbody.Carrying(c.GameObject) == body)
            {
                Unregister(c);
                Register(c);
            }
        }
        scratch.Clear();
    }

    internal void UnregisterBody(Rigidbody body)
    {
        if (body.World != this) return;
        body.Leaving = true;
        carried.Clear();
        carried.AddRange(body.Colliders);
        foreach (var c in carried) Unregister(c);
        bodies.Remove(body);
        body.World = null;
        body.HasPendingMove = false;
        // What the body carried stays in the world as static colliders, unless it is going away too.
        foreach (var c in carried)
        {
            if (c.IsActiveAndEnabled) Register(c);
        }
        carried.Clear();
    }

    /// <summary>
    /// Before a scene's components are created: room for every collider the scene holds, switched on or not, in the
    /// grid's cells and the bodies' lists, so that switching one on in the middle of play (the next stop's zone and
    /// markers) costs no memory. Each static collider is filed once and taken out again; its cells keep the room.
    /// </summary>
    internal static void MakeRoomFor(Engine engine, Scene scene)
    {
        if (HasColliders(scene)) Of(engine).MakeRoom(scene);
    }

    private static bool HasColliders(Scene scene)
    {
        foreach (var go in scene.Objects)
        {
            foreach (var component in go.Components)
            {
                if (component is Collider) return true;
            }
        }
        return false;
    }

    // Run once a load over a whole scene, mesh or picture: optimised from its first call (see CodeWarmUp).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void MakeRoom(Scene scene)
    {
        scratch.Clear();
        var bodyCount = bodies.Count;
        Dictionary<Rigidbody, int>? perBody = null;
        foreach (var go in scene.Objects)
        {
            foreach (var component in go.Components)
            {
                if (component is Rigidbody) bodyCount++;
                if (component is not Collider c || c.World != null || c.IsDestroyed) continue;
                if (Rigidbody.Carrying(go) is { } body)
                {
                    perBody ??= new Dictionary<Rigidbody, int>();
                    perBody[body] = perBody.GetValueOrDefault(body) + 1;
                    continue;
                }
                grid.Insert(c);
                scratch.Add(c);
            }
        }
        foreach (var c in scratch) grid.Remove(c);
        scratch.Clear();
        bodies.EnsureCapacity(bodyCount);
        if (perBody == null) return;
        foreach (var (body, count) in perBody) body.Colliders.EnsureCapacity(body.Colliders.Count + count);
    }

    private static void InsertById(List<Collider> list, Collider c)
    {
        var at = list.Count;
        while (at > 0 && list[at - 1].Id > c.Id) at--;
        list.Insert(at, c);
    }
}
