/*
 * Turns collider overlaps into calls on ITriggerHandler components. Update first gathers the pairs
 * touching in this step (Detect queries Jitter's tree, Touch adds or restamps a pair), then
 * Dispatch walks the list and calls the handlers through Send, and Compact drops finished entries.
 * EndPairsOf only marks pairs, so a call from inside a handler does not shift the list being
 * walked.
 */
using Boneland.Engine.Scene;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Boneland.Engine.Physics;

/// <summary>
/// Finds which colliders touch each trigger after a step and reports enter, stay and exit. Pairs
/// live in a list (report order: oldest first) indexed by a dictionary; both keep their storage, so
/// a steady step allocates nothing.
/// </summary>
internal sealed class TriggerTracker
{
    /// <summary>
    /// The order matters: New and Active are the live states, and tests for Ended or above treat
    /// the rest as finished.
    /// </summary>
    private enum PairState : byte { New, Active, Ended, Dropped }

    private struct Pair
    {
        public Collider Trigger;
        public Collider Other;
        // Kept from the enter, so a collider that has left its body still reaches that body's object on exit.
        public SceneObject? TriggerBody;
        public SceneObject? OtherBody;
        public ulong Key;
        public int Stamp;
        public PairState State;
    }

    private enum Call { Enter, Stay, Exit }

    private readonly PhysicsWorld _physics;
    private readonly List<Pair> _pairs = new();
    /// <summary>
    /// Maps a key to its slot in _pairs, for New and Active pairs only; a finished pair leaves it
    /// before it leaves the list.
    /// </summary>
    private readonly Dictionary<ulong, int> _index = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private int _stamp;

    public TriggerTracker(PhysicsWorld physics) { _physics = physics; }

    public int Count => _index.Count;

    public void Update()
    {
        var jitter = _physics.JitterOrNull;
        if (jitter == null) return;
        // Raised before detection, so a pair that Touch does not reach keeps an older stamp and
        // Dispatch sees that it parted.
        _stamp++;
        var triggers = _physics.Triggers;
        for (int i = 0; i < triggers.Count; i++) Detect(jitter, triggers[i]);
        Dispatch();
    }

    /// <summary>The collider left the world: its overlaps end, and are reported at the next step.</summary>
    public void EndPairsOf(Collider c)
    {
        for (int i = 0; i < _pairs.Count; i++)
        {
            var p = _pairs[i];
            if ((p.Trigger != c && p.Other != c) || p.State >= PairState.Ended) continue;
            // Unindexed at once, so if the same two colliders touch again a second pair is
            // appended, and the old exit goes out before the new enter.
            _index.Remove(p.Key);
            // A New pair has not had its enter sent, so it is dropped without an exit.
            p.State = p.State == PairState.New ? PairState.Dropped : PairState.Ended;
            _pairs[i] = p;
        }
    }

    private void Detect(Jitter2.World jitter, Collider trigger)
    {
        var shape = trigger.Shape!;
        JBoundingBox box = shape.WorldBoundingBox;
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        jitter.DynamicTree.Query(ref sink, in box);
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not ColliderShape os) continue;
            var other = os.Owner;
            if (other == trigger) continue;
            // Two triggers meet once: from the side registered first.
            if (other.IsTrigger && other.Id < trigger.Id) continue;
            // At least one side needs a body, and colliders of the same body do not report each
            // other.
            if (trigger.Body == null && other.Body == null) continue;
            if (trigger.Body != null && trigger.Body == other.Body) continue;
            if (JBoundingBox.Disjoint(box, os.WorldBoundingBox)) continue;
            if (!Overlaps(shape, os)) continue;
            Touch(trigger, other);
        }
    }

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        JQuaternion oa = ba.Orientation, ob = bb.Orientation;
        JVector pa = ba.Position, pb = bb.Position;
        return NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
    }

    private void Touch(Collider trigger, Collider other)
    {
        // Trigger id in the high 32 bits, other id in the low: ids 3 and 7 give 3 * 2^32 + 7 =
        // 12884901895.
        ulong key = ((ulong)(uint)trigger.Id << 32) | (uint)other.Id;
        if (_index.TryGetValue(key, out int i))
        {
            var p = _pairs[i];
            p.Stamp = _stamp;
            _pairs[i] = p;
            return;
        }
        _index.Add(key, _pairs.Count);
        _pairs.Add(new Pair
        {
            Trigger = trigger, Other = other, TriggerBody = trigger.Body?.SceneObject, OtherBody = other.Body?.SceneObject, Key = key, Stamp = _stamp, State = PairState.New,
        });
    }

    private void Dispatch()
    {
        int n = _pairs.Count;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var p = _pairs[i];
                // With _stamp at 8, a New pair stamped 8 enters, an Active one stamped 8 stays,
                // and an Active one stamped 7 exits.
                switch (p.State)
                {
                    case PairState.Dropped:
                        break;
                    case PairState.Ended:
                        Send(p, Call.Exit);
                        break;
                    case PairState.New when p.Stamp == _stamp:
                        p.State = PairState.Active;
                        // Stored before the handler runs, since the handler may end this pair
                        // through EndPairsOf and a later write would undo that.
                        _pairs[i] = p;
                        Send(p, Call.Enter);
                        break;
                    case PairState.Active when p.Stamp == _stamp:
                        Send(p, Call.Stay);
                        break;
                    default:
                        // Not touching any more.
                        _index.Remove(p.Key);
                        p.State = PairState.Ended;
                        _pairs[i] = p;
                        Send(p, Call.Exit);
                        break;
                }
            }
        }
        finally
        {
            // Runs even when a handler throws, so exits already sent are not repeated.
            Compact();
        }
    }

    /// <summary>
    /// Slides live pairs down in order and updates their slots in _index: with Active, Ended,
    /// Active, the third moves to slot 1.
    /// </summary>
    private void Compact()
    {
        int j = 0;
        for (int i = 0; i < _pairs.Count; i++)
        {
            var p = _pairs[i];
            if (p.State >= PairState.Ended) continue;
            if (i != j)
            {
                _pairs[j] = p;
                _index[p.Key] = j;
            }
            j++;
        }
        _pairs.RemoveRange(j, _pairs.Count - j);
    }

    /// <summary>
    /// Tells up to four objects, each at most once: the trigger's side gets the other collider, the
    /// other side gets the trigger. An object on both sides is told only as the trigger's side.
    /// </summary>
    private static void Send(in Pair p, Call call)
    {
        var trigger = p.Trigger;
        var other = p.Other;
        var tObj = trigger.SceneObject;
        var oObj = other.SceneObject;
        var tBody = p.TriggerBody;
        var oBody = p.OtherBody;
        SendTo(tObj, other, call);
        if (tBody != null && tBody != tObj) SendTo(tBody, other, call);
        if (oObj != tObj && oObj != tBody) SendTo(oObj, trigger, call);
        if (oBody != null && oBody != oObj && oBody != tObj && oBody != tBody) SendTo(oBody, trigger, call);
    }

    private static void SendTo(SceneObject obj, Collider other, Call call)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ITriggerHandler h || !comps[i].IsActiveAndEnabled) continue;
            switch (call)
            {
                case Call.Enter: h.OnTriggerEnter(other); break;
                case Call.Stay: h.OnTriggerStay(other); break;
                default: h.OnTriggerExit(other); break;
            }
        }
    }
}
