/*
 * Keeps the registered colliders and bodies in step with a PhysicsWorld and advances them by fixed
 * steps. Colliders are known by the slot the world gives them, and transform changes queue them
 * until Sync refreshes their shapes. Step moves kinematic bodies, then integrates dynamic ones and
 * pushes them out of overlaps, which fills a contact buffer. It then compares this step's touching
 * pairs with the tracked ones to list enter, stay and exit events, and only after that runs
 * callbacks. Since callbacks may change registrations, each event carries the pair epochs of its
 * colliders and is skipped when they no longer match.
 */
using System.Numerics;

namespace Mirk.Engine;

/// <summary>
/// The engine side of physics: registration of colliders and bodies, lazy transform synchronisation, the fixed
/// step (kinematic targets, dynamic bodies, triggers, collisions) and the delivery of callbacks.
/// </summary>
internal static class PhysicsSystem
{
    private enum PairEvent : byte
    {
        Enter,
        Stay,
        Exit,
    }

    private struct TriggerEvent
    {
        public PairEvent Kind;
        public Collider First;
        public Collider Second;
        /// <summary>
        /// PairEpoch of First when the event was found; DropPairs raises the collider's own count,
        /// which voids the event.
        /// </summary>
        public int FirstEpoch;
        public int SecondEpoch;

        /// <summary>
        /// A slot check alone would pass a collider that was turned off and on again. If the event
        /// stored epoch 3 and the collider was dropped since, its epoch is 4 and the event is dead.
        /// </summary>
        public readonly bool Live => First.Slot >= 0 && Second.Slot >= 0 && First.PairEpoch == FirstEpoch && Second.PairEpoch == SecondEpoch;
    }

    private struct ContactRecord
    {
        public int BodySlot;
        public int OtherSlot;
        public Vector3 Point;
        /// <summary>
        /// Direction that pushes the body's collider out of the other one, so it points towards the
        /// body.
        /// </summary>
        public Vector3 Normal;
        /// <summary>
        /// Negative for an overlap that was found, as minus the summed depth; for colliders left
        /// just touching it is ContactOffset minus the depth of the grown shape.
        /// </summary>
        public float Separation;
        /// <summary>
        /// Velocity of the body before contacts changed it, minus that of the other collider's
        /// body.
        /// </summary>
        public Vector3 RelativeVelocity;
    }

    private struct CollisionEvent
    {
        public PairEvent Kind;
        public Collider BodyCollider;
        public Collider Other;
        /// <summary>
        /// Index in _contacts of the pair's first record, or -1 for an exit, which has no contacts.
        /// </summary>
        public int FirstContact;
        /// <summary>
        /// Number of the pair's records. They need not be adjacent in _contacts, so delivery
        /// searches onward from FirstContact until it has found this many.
        /// </summary>
        public int ContactCount;
        public Vector3 RelativeVelocity;
        public int BodyEpoch;
        public int OtherEpoch;

        public readonly bool Live =>
            BodyCollider.Slot >= 0 && Other.Slot >= 0 && BodyCollider.PairEpoch == BodyEpoch && Other.PairEpoch == OtherEpoch;

        /// <summary>
        /// Matches the pair in either order, so the records two dynamic bodies make of each other
        /// land in one event.
        /// </summary>
        public readonly bool Joins(Collider a, Collider b) => (BodyCollider == a && Other == b) || (BodyCollider == b && Other == a);
    }

    public static readonly PhysicsWorld World = new();
    public static readonly CollisionMatrix Matrix = new();

    /// <summary>
    /// Indexed by world slot; a null entry is a slot with no collider. A registered collider's Slot
    /// points back to its own entry.
    /// </summary>
    private static Collider?[] _bySlot = new Collider?[256];
    /// <summary>
    /// Colliders waiting for Sync, of which the first _dirtyCount entries count. An entry whose
    /// Queued flag has been cleared is stale and is passed over.
    /// </summary>
    private static Collider[] _dirty = new Collider[64];
    private static int _dirtyCount;
    /// <summary>
    /// Registered colliders that are character controllers or belong to a body, in ascending
    /// InstanceId. Trigger pairs are searched from these alone, so two static colliders never form
    /// one.
    /// </summary>
    private static readonly List<Collider> Movers = new();
    /// <summary>
    /// Registered bodies in ascending InstanceId, which is also the order they are stepped in,
    /// whatever order they were enabled in.
    /// </summary>
    private static readonly List<RigidBody> Bodies = new();
    private static readonly PairTracker TriggerPairs = new();
    // Unordered: two dynamic bodies pressing on each other both record the contact, and that is one pair.
    private static readonly PairTracker CollisionPairs = new();
    private static TriggerEvent[] _triggerEvents = new TriggerEvent[64];
    private static ContactRecord[] _contacts = new ContactRecord[64];
    /// <summary>
    /// Number of valid records in _contacts for the current step. It goes back to zero before the
    /// dynamic bodies move and stays fixed while callbacks run.
    /// </summary>
    private static int _contactCount;
    private static CollisionEvent[] _collisionEvents = new CollisionEvent[32];
    private static int[] _exitA = new int[32];
    private static int[] _exitB = new int[32];
    private static int[] _overlapCopy = new int[64];
    // Reports for a knockback flight's contacts, made with the engine: a flight's first contacts take them.
    private static readonly List<Collision> CollisionPool = NewCollisionPool(32);
    private static readonly List<Collider> ScratchColliders = new();
    /// <summary>
    /// Set for the whole of Step, callbacks included, so that a callback asking for a step cannot
    /// overwrite the event and contact buffers being delivered.
    /// </summary>
    private static bool _inStep;

    /// <summary>
    /// Static field initialisers all run before this body, even those written further down, so
    /// Matrix and ProjectPairs exist by the time the defaults are applied.
    /// </summary>
    static PhysicsSystem() => ApplyDefaults();

    public static Vector3 Gravity = new(0f, -40f, 0f);
    public static bool QueriesHitTriggers = true;

    public static int StepCount { get; private set; }

    /// <summary>The pairs of the project's <c>layers.json</c> that collide; none until a project is applied.</summary>
    private static readonly List<(int A, int B)> ProjectPairs = new();

    /// <summary>
    /// The collision matrix of the project: its pairs collide, every other pair does not. Without a project only
    /// "Default" collides with itself.
    /// </summary>
    public static void ApplyDefaultMatrix()
    {
        // Clearing first makes the result depend on ProjectPairs alone, not on changes made to the
        // matrix since.
        Matrix.SetAll(false);
        if (ProjectPairs.Count == 0)
        {
            Matrix.Set(0, 0, true);
            return;
        }
        foreach ((int a, int b) in ProjectPairs)
            Matrix.Set(a, b, true);
    }

    /// <summary>Takes the project's colliding pairs (layer indices) as the matrix to come back to.</summary>
    public static void SetProjectPairs(IEnumerable<(int A, int B)> pairs)
    {
        // Only the stored list changes here; the matrix follows at the next ApplyDefaultMatrix.
        ProjectPairs.Clear();
        foreach ((int a, int b) in pairs)
        {
            // Layers run from 0 to 31. The cast turns a negative index into a huge number, so one
            // comparison rejects both -1 and 32, and such a pair is skipped silently.
            if ((uint)a < 32 && (uint)b < 32) ProjectPairs.Add((a, b));
        }
    }

    private static void ApplyDefaults()
    {
        Gravity = new Vector3(0f, -40f, 0f);
        QueriesHitTriggers = true;
        DrawQueries = false;
        ApplyDefaultMatrix();
    }

    /// <summary>
    /// Takes everything out of the simulation at once and returns the settings to their defaults.
    /// No exit callbacks are sent for pairs that were touching.
    /// </summary>
    internal static void Reset()
    {
        for (int i = 0; i < _bySlot.Length; i++)
        {
            Collider? c = _bySlot[i];
            if (c is null) continue;
            // The transform can outlive this registration, and its event would go on calling the
            // collider.
            c.Transform.WorldChanged -= c.TransformChangedHandler;
            c.Slot = -1;
            c.Queued = false;
            c.InMovers = false;
            c.AttachedBodyOrNull = null;
        }
        Array.Clear(_bySlot);
        foreach (RigidBody body in Bodies)
        {
            body.Registered = false;
            body.AttachedColliders.Clear();
        }
        Bodies.Clear();
        Movers.Clear();
        Array.Clear(_dirty);
        _dirtyCount = 0;
        World.Clear();
        TriggerPairs.Clear();
        CollisionPairs.Clear();
        _contactCount = 0;
        StepCount = 0;
        // Must come before ApplyDefaults, which would otherwise rebuild the matrix from the old
        // project's pairs.
        ProjectPairs.Clear();
        ApplyDefaults();
    }

    public static bool DrawQueries;

    public static int SlotCapacity => _bySlot.Length;

    /// <summary>
    /// The unsigned comparison also covers negative slots, so -1 gives null like a slot past the
    /// end.
    /// </summary>
    public static Collider? ColliderOf(int slot) => (uint)slot < (uint)_bySlot.Length ? _bySlot[slot] : null;

    public static bool QueryTriggers(QueryTriggers mode) =>
        mode == Engine.QueryTriggers.Collide || (mode == Engine.QueryTriggers.UseGlobal && QueriesHitTriggers);

    // ---- registration -------------------------------------------------------------------------------------

    public static void Register(Collider c)
    {
        // Finds only bodies already registered. One that registers later claims the collider in
        // RegisterBody.
        c.AttachedBodyOrNull = FindBody(c, null);
        WorldShape shape = c.ComputeWorldShape();
        int slot = World.Add(shape, c.SceneObject.Layer, c.IsTrigger, c.InstanceId, c);
        if (slot >= _bySlot.Length)
        {
            // Doubles until the slot fits: with 256 entries, slot 600 leads to 512 and then 1024.
            int size = _bySlot.Length;
            while (size <= slot) size *= 2;
            Array.Resize(ref _bySlot, size);
        }
        _bySlot[slot] = c;
        c.Slot = slot;
        c.Queued = false;
        c.Transform.WorldChanged += c.TransformChangedHandler;
        c.AttachedBodyOrNull?.AttachedColliders.Add(c);
        // Needs Slot and AttachedBodyOrNull to be set, as both decide whether the collider is a
        // mover.
        UpdateMover(c);
    }

    public static void Unregister(Collider c)
    {
        int slot = c.Slot;
        // A collider that is not registered has nothing to undo, so a second call does no harm.
        if (slot < 0) return;
        // Comes first because the pair trackers are keyed by the slot, which is given up below.
        DropPairs(c);
        World.Remove(slot);
        _bySlot[slot] = null;
        c.Slot = -1;
        c.Queued = false;
        c.Transform.WorldChanged -= c.TransformChangedHandler;
        c.AttachedBodyOrNull?.AttachedColliders.Remove(c);
        // With Slot at -1 the collider no longer counts as a mover, so this takes it out of
        // Movers.
        UpdateMover(c);
    }

    public static void TriggerFlagChanged(Collider c)
    {
        World.SetTrigger(c.Slot, c.IsTrigger);
        // The flag decides whether a pair is a trigger or a collision pair, so old pairs no longer
        // fit. What still touches is reported as an enter in the next step.
        DropPairs(c);
    }

    /// <summary>
    /// Forgets the collider's trigger and collision pairs without exits. Events of this step already found for
    /// the collider are void too: a callback that turns it off and on again must not see a stay before the enter.
    /// </summary>
    private static void DropPairs(Collider c)
    {
        TriggerPairs.DropSlot(c.Slot);
        CollisionPairs.DropSlot(c.Slot);
        c.PairEpoch++;
    }

    public static void MarkDirty(Collider c)
    {
        // The Queued flag keeps a collider that moves many times between syncs to one pending
        // refresh.
        if (c.Queued || c.Slot < 0) return;
        c.Queued = true;
        if (_dirtyCount == _dirty.Length) Array.Resize(ref _dirty, _dirty.Length * 2);
        _dirty[_dirtyCount++] = c;
    }

    /// <summary>Brings every changed collider's world shape up to date.</summary>
    public static void Sync()
    {
        // Reading a transform during the loop can queue nothing new: only writes do.
        for (int i = 0; i < _dirtyCount; i++)
        {
            Collider c = _dirty[i];
            _dirty[i] = null!;
            // SyncOne clears the flag but leaves the entry. If the collider is then queued again
            // it is listed twice: the first entry updates it and clears the flag, the second is
            // skipped here.
            if (!c.Queued) continue;
            c.Queued = false;
            if (c.Slot >= 0) World.Update(c.Slot, c.ComputeWorldShape());
        }
        _dirtyCount = 0;
    }

    /// <summary>
    /// Refreshes one collider at once, without waiting for Sync, for code that must query the world
    /// right after moving it.
    /// </summary>
    public static void SyncOne(Collider c)
    {
        if (c.Slot < 0) return;
        c.Queued = false;
        World.Update(c.Slot, c.ComputeWorldShape());
    }

    /// <summary>The nearest registered body on the collider's object or an ancestor, skipping <paramref name="excluded"/>.</summary>
    public static RigidBody? FindBody(Collider c, RigidBody? excluded)
    {
        // Starts at the collider's own object and climbs, so the nearest body wins. Bodies that
        // are not registered are passed over and the search goes on to the parents.
        for (Transform? t = c.Transform; t is not null; t = t.Parent)
        {
            List<Component> components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is RigidBody body && body != excluded && body.Registered) return body;
            }
        }
        return null;
    }

    private static void UpdateMover(Collider c)
    {
        bool mover = c.Slot >= 0 && (c is CharacterController || c.AttachedBodyOrNull is not null);
        // Leaving when nothing changes keeps the collider from being inserted in Movers twice.
        if (mover == c.InMovers) return;
        c.InMovers = mover;
        if (mover) InsertByInstance(Movers, c);
        else Movers.Remove(c);
    }

    private static void InsertByInstance<T>(List<T> list, T item) where T : EngineObject
    {
        // Walks back from the end to keep the list sorted: inserting 8 into 3, 7, 9 stops behind 7
        // and gives 3, 7, 8, 9. An item with the highest id goes in without a search.
        int i = list.Count;
        while (i > 0 && list[i - 1].InstanceId > item.InstanceId) i--;
        list.Insert(i, item);
    }

    public static void RegisterBody(RigidBody body)
    {
        if (body.Registered) return;
        // Must be set before the colliders are looked at, since FindBody returns registered bodies
        // only.
        body.Registered = true;
        InsertByInstance(Bodies, body);
        // Colliders below that now belong to this body rather than a farther one.
        ScratchColliders.Clear();
        body.SceneObject.GetComponentsInChildren(true, ScratchColliders);
        foreach (Collider c in ScratchColliders)
        {
            if (c.Slot < 0) continue;
            // The nearest body need not be the new one: a collider below a deeper registered body
            // stays with that.
            RigidBody? nearest = FindBody(c, null);
            if (nearest == c.AttachedBodyOrNull) continue;
            Reattach(c, nearest);
        }
        ScratchColliders.Clear();
    }

    public static void UnregisterBody(RigidBody body)
    {
        if (!body.Registered) return;
        // Cleared before the colliders look for a new body, so that none finds this one again.
        body.Registered = false;
        Bodies.Remove(body);
        // Reattach removes the collider from this very list, so the loop runs backwards to avoid
        // skipping any.
        for (int i = body.AttachedColliders.Count - 1; i >= 0; i--)
        {
            Collider c = body.AttachedColliders[i];
            Reattach(c, FindBody(c, body));
        }
        body.AttachedColliders.Clear();
    }

    /// <summary>The collider's object moved in the hierarchy: it may now belong to another body.</summary>
    public static void ParentChanged(Collider c)
    {
        if (c.Slot < 0) return;
        RigidBody? nearest = FindBody(c, null);
        if (nearest != c.AttachedBodyOrNull) Reattach(c, nearest);
    }

    private static void Reattach(Collider c, RigidBody? body)
    {
        // Both sides of the link change together: the old body's list, the collider's reference
        // and the new body's list. StepDynamic relies on the list, the same-body tests on the
        // reference.
        c.AttachedBodyOrNull?.AttachedColliders.Remove(c);
        c.AttachedBodyOrNull = body;
        body?.AttachedColliders.Add(c);
        // A collider changing body starts its pairs afresh.
        DropPairs(c);
        UpdateMover(c);
    }

    // ---- the fixed step -----------------------------------------------------------------------------------

    public static void Step()
    {
        if (_inStep) return;
        _inStep = true;
        try
        {
            float dt = Time.FixedDeltaTime;
            StepCount++;
            // Takes in the transform changes made since the last sync, before anything is moved.
            Sync();
            for (int i = 0; i < Bodies.Count; i++)
            {
                RigidBody body = Bodies[i];
                // Kinematic bodies go first, so dynamic bodies meet them at their new positions.
                if (body.IsKinematic && body.TakeMoveTarget(out Vector3 target)) body.Transform.Position = target;
            }
            Sync();
            _contactCount = 0;
            for (int i = 0; i < Bodies.Count; i++)
            {
                RigidBody body = Bodies[i];
                if (!body.IsKinematic) StepDynamic(body, dt);
            }
            // StepDynamic refreshes only a body's own colliders. Others carried along by the same
            // transform, such as those of a body nested below it, are brought up to date here
            // before triggers are searched.
            Sync();
            // Both event lists are complete before any callback runs, so callbacks cannot change
            // what this step finds, only void events through their epochs.
            int triggerEvents = FindTriggerEvents();
            int collisionEvents = FindCollisionEvents();
            DeliverTriggers(triggerEvents);
            DeliverCollisions(collisionEvents);
        }
        finally
        {
            // Runs even when an exception leaves the step; otherwise every later step would return
            // at once.
            _inStep = false;
        }
    }

    /// <summary>
    /// Moves one dynamic body: velocity first, then position, then up to four pushes out of
    /// overlapping colliders. Bodies take turns, so one stepped later meets the earlier ones where
    /// they ended up.
    /// </summary>
    private static void StepDynamic(RigidBody body, float dt)
    {
        Vector3 v = body.VelocityRaw;
        if (body.UseGravity) v += Gravity * dt;
        v += body.TakeAcceleration() * dt;
        v = body.Constrain(v);
        Transform t = body.Transform;
        // Uses the velocity just updated. From rest, with gravity -40 and a step of 0.02, the
        // speed becomes -0.8 and the body drops 0.016.
        Vector3 position = t.Position + v * dt;
        t.Position = position;
        // The overlap tests below read shapes from the world, so the move has to reach it now.
        SyncBodyColliders(body);

        List<Collider> colliders = body.AttachedColliders;
        int firstContact = _contactCount;
        // Kept from before any contact, so that callbacks receive the speed of impact and not the
        // one left after resolution.
        Vector3 incoming = v;
        // A pass makes at most one push and then starts again with fresh shapes, because the push
        // may end some overlaps and cause new ones. A pass without a push ends the loop early; the
        // limit of four bounds the work in tight corners.
        for (int pass = 0; pass < 4; pass++)
        {
            bool pushed = false;
            for (int ci = 0; ci < colliders.Count && !pushed; ci++)
            {
                Collider bc = colliders[ci];
                if (bc.IsTrigger || bc.Slot < 0) continue;
                WorldShape shape = World.ShapeOf(bc.Slot);
                int count = World.Overlap(shape, Matrix.RowOf(bc.SceneObject.Layer), false, out int[] found, bc.Slot);
                for (int k = 0; k < count; k++)
                {
                    int otherSlot = found[k];
                    Collider? other = _bySlot[otherSlot];
                    if (other is null || other.AttachedBodyOrNull == body) continue;
                    if (!Geometry.Penetration(shape, World.ShapeOf(otherSlot), out Vector3 dir, out float depth, out Vector3 point)) continue;
                    // A collider without a body counts as standing still.
                    Vector3 otherVelocity = other.AttachedBodyOrNull?.VelocityRaw ?? Vector3.Zero;
                    AddContact(firstContact, bc.Slot, otherSlot, point, dir, depth, incoming - otherVelocity);
                    // Too shallow to be worth a push, yet already recorded, so it still leads to a
                    // collision event.
                    if (depth <= 1e-6f) continue;
                    // The push goes through Constrain just as the velocity does, so resolving a
                    // contact obeys the same limits as moving.
                    position += body.Constrain(dir * depth);
                    t.Position = position;
                    float into = Vector3.Dot(v, dir);
                    // Removes only the part that runs into the surface and keeps the sliding part:
                    // (3, -2, 0) against a normal of (0, 1, 0) becomes (3, 0, 0). A body already
                    // moving away is left alone.
                    if (into < 0f) v -= dir * into;
                    SyncBodyColliders(body);
                    pushed = true;
                    // The shape and the hit list describe the body before the push and must not be
                    // used further.
                    break;
                }
            }
            if (!pushed) break;
        }
        // Taking out the part along a contact normal can bring back motion the constraints forbid,
        // so they are applied once more.
        body.VelocityRaw = body.Constrain(v);
        RecordTouching(body, firstContact, incoming);
    }

    /// <summary>
    /// How far a shape is grown, in world units, when looking for colliders that touch without
    /// overlapping.
    /// </summary>
    private const float ContactOffset = 1e-3f;

    /// <summary>Colliders left just touching after resolution (a push out of one floor tile onto its neighbour) are contacts too.</summary>
    private static void RecordTouching(RigidBody body, int firstContact, Vector3 incoming)
    {
        // Runs after the pushes, when a resolved body rests at the surface and a plain overlap
        // test might miss it. Without these records a resting contact could flicker between exit
        // and enter.
        List<Collider> colliders = body.AttachedColliders;
        for (int ci = 0; ci < colliders.Count; ci++)
        {
            Collider bc = colliders[ci];
            if (bc.IsTrigger || bc.Slot < 0) continue;
            WorldShape grown = World.ShapeOf(bc.Slot).Inflated(ContactOffset);
            int count = World.Overlap(grown, Matrix.RowOf(bc.SceneObject.Layer), false, out int[] found, bc.Slot);
            for (int k = 0; k < count; k++)
            {
                int otherSlot = found[k];
                Collider? other = _bySlot[otherSlot];
                // Pairs met during the pushes already have a record, and a second one would add a
                // contact to their event.
                if (other is null || other.AttachedBodyOrNull == body || HasContact(firstContact, bc.Slot, otherSlot)) continue;
                if (!Geometry.Penetration(grown, World.ShapeOf(otherSlot), out Vector3 dir, out float depth, out Vector3 point)) continue;
                Vector3 otherVelocity = other.AttachedBodyOrNull?.VelocityRaw ?? Vector3.Zero;
                if (_contactCount == _contacts.Length) Array.Resize(ref _contacts, _contacts.Length * 2);
                _contacts[_contactCount++] = new ContactRecord
                {
                    BodySlot = bc.Slot,
                    OtherSlot = otherSlot,
                    Point = point,
                    Normal = dir,
                    Separation = ContactOffset - depth,
                    RelativeVelocity = incoming - otherVelocity,
                };
            }
        }
    }

    private static bool HasContact(int first, int bodySlot, int otherSlot)
    {
        // Records before first belong to bodies stepped earlier and are not searched.
        for (int i = first; i < _contactCount; i++)
        {
            if (_contacts[i].BodySlot == bodySlot && _contacts[i].OtherSlot == otherSlot) return true;
        }
        return false;
    }

    private static void SyncBodyColliders(RigidBody body)
    {
        List<Collider> colliders = body.AttachedColliders;
        for (int i = 0; i < colliders.Count; i++) SyncOne(colliders[i]);
    }

    /// <summary>
    /// Records a resolved contact; a pair met again in a later push pass of the same body keeps one record with
    /// the total depth resolved and the latest point and normal.
    /// </summary>
    private static void AddContact(int firstOfBody, int bodySlot, int otherSlot, Vector3 point, Vector3 normal, float depth, Vector3 relative)
    {
        for (int i = firstOfBody; i < _contactCount; i++)
        {
            ref ContactRecord r = ref _contacts[i];
            if (r.BodySlot != bodySlot || r.OtherSlot != otherSlot) continue;
            r.Point = point;
            r.Normal = normal;
            // Pushes of 0.02 and then 0.01 out of the same collider leave a separation of -0.03.
            r.Separation -= depth;
            return;
        }
        if (_contactCount == _contacts.Length) Array.Resize(ref _contacts, _contacts.Length * 2);
        _contacts[_contactCount++] = new ContactRecord
        {
            BodySlot = bodySlot,
            OtherSlot = otherSlot,
            Point = point,
            Normal = normal,
            Separation = -depth,
            RelativeVelocity = relative,
        };
    }

    private static int FindTriggerEvents()
    {
        // BeginStep, one Touch for each pair found, then EndStep: the pairs of earlier steps that
        // were not touched in between come out as exits.
        TriggerPairs.BeginStep();
        int events = 0;
        for (int m = 0; m < Movers.Count; m++)
        {
            Collider mover = Movers[m];
            if (mover.Slot < 0) continue;
            int count = World.Overlap(World.ShapeOf(mover.Slot), Matrix.RowOf(mover.SceneObject.Layer), true, out int[] found, mover.Slot);
            // Grows to twice the size or to the count, whichever is larger: from 64, a count of
            // 100 gives 128 and a count of 200 gives 200.
            if (_overlapCopy.Length < count) Array.Resize(ref _overlapCopy, Math.Max(count, _overlapCopy.Length * 2));
            Array.Copy(found, _overlapCopy, count);
            for (int k = 0; k < count; k++)
            {
                Collider? other = _bySlot[_overlapCopy[k]];
                // At least one side must be a trigger; two solid colliders are left to the
                // collision events.
                if (other is null || (!mover.IsTrigger && !other.IsTrigger)) continue;
                // Colliders of one body do not trigger each other.
                if (mover.AttachedBodyOrNull is not null && mover.AttachedBodyOrNull == other.AttachedBodyOrNull) continue;
                // A pair of two movers is handled once, by the earlier one.
                if (other.InMovers && other.InstanceId < mover.InstanceId) continue;
                bool entered = TriggerPairs.Touch(mover.Slot, other.Slot);
                Order(mover, other, out Collider first, out Collider second);
                AddTriggerEvent(ref events, entered ? PairEvent.Enter : PairEvent.Stay, first, second);
            }
        }
        int exits = TriggerPairs.EndStep(ref _exitA, ref _exitB);
        for (int i = 0; i < exits; i++)
        {
            Collider? a = _bySlot[_exitA[i]], b = _bySlot[_exitB[i]];
            // An exit needs both colliders still registered.
            if (a is null || b is null) continue;
            Order(a, b, out Collider first, out Collider second);
            AddTriggerEvent(ref events, PairEvent.Exit, first, second);
        }
        return events;
    }

    /// <summary>The trigger side first; between two triggers the earlier collider.</summary>
    private static void Order(Collider a, Collider b, out Collider first, out Collider second)
    {
        // Enter, stay and exit all go through this rule, so a pair is reported in the same order
        // whichever side was found first.
        bool aFirst = a.IsTrigger != b.IsTrigger ? a.IsTrigger : a.InstanceId < b.InstanceId;
        first = aFirst ? a : b;
        second = aFirst ? b : a;
    }

    private static void AddTriggerEvent(ref int count, PairEvent kind, Collider first, Collider second)
    {
        if (count == _triggerEvents.Length) Array.Resize(ref _triggerEvents, _triggerEvents.Length * 2);
        _triggerEvents[count++] = new TriggerEvent
        {
            Kind = kind,
            First = first,
            Second = second,
            FirstEpoch = first.PairEpoch,
            SecondEpoch = second.PairEpoch,
        };
    }

    private static int FindCollisionEvents()
    {
        CollisionPairs.BeginStep();
        int events = 0;
        for (int i = 0; i < _contactCount; i++)
        {
            // Records appear in the order bodies were stepped, so the body stepped first becomes
            // BodyCollider and its relative velocity is the one reported.
            ref ContactRecord r = ref _contacts[i];
            Collider? bodyCollider = _bySlot[r.BodySlot], other = _bySlot[r.OtherSlot];
            if (bodyCollider is null || other is null) continue;
            int e = 0;
            while (e < events && !_collisionEvents[e].Joins(bodyCollider, other)) e++;
            if (e < events)
            {
                // Contacts of one pair are listed together; later records of the pair, also those the other
                // body made of it, join the first group.
                _collisionEvents[e].ContactCount++;
                continue;
            }
            // Reached once for each pair in a step, as later records of the pair have joined its
            // event above.
            bool entered = CollisionPairs.Touch(r.BodySlot, r.OtherSlot);
            if (events == _collisionEvents.Length) Array.Resize(ref _collisionEvents, _collisionEvents.Length * 2);
            _collisionEvents[events++] = new CollisionEvent
            {
                Kind = entered ? PairEvent.Enter : PairEvent.Stay,
                BodyCollider = bodyCollider,
                Other = other,
                FirstContact = i,
                ContactCount = 1,
                RelativeVelocity = r.RelativeVelocity,
                BodyEpoch = bodyCollider.PairEpoch,
                OtherEpoch = other.PairEpoch,
            };
        }
        int exits = CollisionPairs.EndStep(ref _exitA, ref _exitB);
        for (int i = 0; i < exits; i++)
        {
            Collider? a = _bySlot[_exitA[i]], b = _bySlot[_exitB[i]];
            if (a is null || b is null) continue;
            if (events == _collisionEvents.Length) Array.Resize(ref _collisionEvents, _collisionEvents.Length * 2);
            _collisionEvents[events++] = new CollisionEvent
            {
                Kind = PairEvent.Exit,
                BodyCollider = a,
                Other = b,
                FirstContact = -1,
                BodyEpoch = a.PairEpoch,
                OtherEpoch = b.PairEpoch,
            };
        }
        return events;
    }

    private static void DeliverTriggers(int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Works on a copy and clears the entry, so the buffer does not keep colliders alive
            // after the step.
            TriggerEvent e = _triggerEvents[i];
            _triggerEvents[i] = default;
            // A callback may have disabled or destroyed either side: such pairs were dropped without exit.
            if (!e.Live) continue;
            BehaviourCallbacks callback = e.Kind switch
            {
                PairEvent.Enter => BehaviourCallbacks.OnTriggerEnter,
                PairEvent.Stay => BehaviourCallbacks.OnTriggerStay,
                _ => BehaviourCallbacks.OnTriggerExit,
            };
            Send(e.First, new TriggerMessage(e.Second), callback);
            // The first receiver's callback may have turned off either collider, so the pair is
            // checked again before the other side hears of it.
            if (!e.Live) continue;
            Send(e.Second, new TriggerMessage(e.First), callback);
        }
    }

    private static void DeliverCollisions(int count)
    {
        // Starts from zero each step, so the same Collision objects are filled again. A receiver
        // that wants the data later has to copy it.
        int pooled = 0;
        for (int i = 0; i < count; i++)
        {
            CollisionEvent e = _collisionEvents[i];
            _collisionEvents[i] = default;
            // Also guarantees that both colliders still hold the slots they had when the contacts
            // were recorded, which the matching below depends on.
            if (!e.Live) continue;
            BehaviourCallbacks callback = e.Kind switch
            {
                PairEvent.Enter => BehaviourCallbacks.OnCollisionEnter,
                PairEvent.Stay => BehaviourCallbacks.OnCollisionStay,
                _ => BehaviourCallbacks.OnCollisionExit,
            };
            Collision forBody = Pooled(ref pooled), forOther = Pooled(ref pooled);
            forBody.Reset(e.Other, e.RelativeVelocity);
            // Seen from the other side the same motion runs the opposite way.
            forOther.Reset(e.BodyCollider, -e.RelativeVelocity);
            if (e.FirstContact >= 0)
            {
                int added = 0;
                // Stops once all the pair's records are found. If body A made record 0 and body B
                // record 3 of the same pair, the loop takes both and turns B's normal round.
                for (int c = e.FirstContact; c < _contactCount && added < e.ContactCount; c++)
                {
                    ref ContactRecord r = ref _contacts[c];
                    // A record made by the other body has its normal pointing the other way.
                    Vector3 normal;
                    if (r.BodySlot == e.BodyCollider.Slot && r.OtherSlot == e.Other.Slot) normal = r.Normal;
                    else if (r.BodySlot == e.Other.Slot && r.OtherSlot == e.BodyCollider.Slot) normal = -r.Normal;
                    else continue;
                    forBody.AddContact(new ContactPoint { Point = r.Point, Normal = normal, Separation = r.Separation, ThisCollider = e.BodyCollider, OtherCollider = e.Other });
                    forOther.AddContact(new ContactPoint { Point = r.Point, Normal = -normal, Separation = r.Separation, ThisCollider = e.Other, OtherCollider = e.BodyCollider });
                    added++;
                }
            }
            Send(e.BodyCollider, new CollisionMessage(forBody), callback);
            if (!e.Live) continue;
            Send(e.Other, new CollisionMessage(forOther), callback);
        }
    }

    private static List<Collision> NewCollisionPool(int count)
    {
        var pool = new List<Collision>(count);
        for (int i = 0; i < count; i++) pool.Add(new Collision());
        return pool;
    }

    private static Collision Pooled(ref int used)
    {
        // The pool grows by one when a step needs more than it holds, and the new report stays for
        // later steps.
        if (used == CollisionPool.Count) CollisionPool.Add(new Collision());
        return CollisionPool[used++];
    }

    /// <summary>Sends to the receiver's object and, when it is elsewhere, to its body's object.</summary>
    private static void Send<T>(Collider receiver, T message, BehaviourCallbacks callback) where T : struct, IPhysicsMessage
    {
        SendTo(receiver.SceneObject, message, callback);
        // Read after the first send, so a body change made by that callback is respected.
        RigidBody? body = receiver.AttachedBodyOrNull;
        if (body is not null && body.SceneObject != receiver.SceneObject) SendTo(body.SceneObject, message, callback);
    }

    /// <summary>
    /// Delivers to the behaviours on one object that override the callback. An inactive object
    /// receives nothing.
    /// </summary>
    private static void SendTo<T>(SceneObject target, T message, BehaviourCallbacks callback) where T : struct, IPhysicsMessage
    {
        if (!target.ActiveInHierarchy) return;
        List<Component> components = target.Components;
        // Indexed because a callback may add or remove components, which would make a foreach
        // throw.
        for (int i = 0; i < components.Count; i++)
        {
            // The enabled state is read just before each call, so a behaviour switched off by an
            // earlier one is left out.
            if (components[i] is Behaviour b && b.Overrides(callback) && b.IsActiveAndEnabled) message.Deliver(b, callback);
        }
    }

    /// <summary>Calls <see cref="Behaviour.OnControllerHit"/> on the controller's object.</summary>
    public static void SendControllerHit(CharacterController controller, ControllerHit hit) =>
        SendTo(controller.SceneObject, new ControllerHitMessage(hit), BehaviourCallbacks.OnControllerHit);

    /// <summary>A physics callback's argument; a struct, so sending one allocates nothing.</summary>
    private interface IPhysicsMessage
    {
        void Deliver(Behaviour behaviour, BehaviourCallbacks callback);
    }

    private readonly struct TriggerMessage(Collider other) : IPhysicsMessage
    {
        public void Deliver(Behaviour behaviour, BehaviourCallbacks callback) => behaviour.Guard(callback, other);
    }

    private readonly struct CollisionMessage(Collision collision) : IPhysicsMessage
    {
        public void Deliver(Behaviour behaviour, BehaviourCallbacks callback) => behaviour.Guard(callback, collision);
    }

    private readonly struct ControllerHitMessage(ControllerHit hit) : IPhysicsMessage
    {
        /// <summary>
        /// The callback argument is not needed here: the type of the hit selects the Guard
        /// overload.
        /// </summary>
        public void Deliver(Behaviour behaviour, BehaviourCallbacks callback) => behaviour.Guard(hit);
    }
}
