using System.Numerics;
using Boneland.Engine.Navigation;
using Boneland.Engine.Scene;

namespace Content.Scripts.Autoplay;

/// <summary>
/// Finds the way on the level's walking grid, as a player reads the map: a path around walls and
/// closed gates, planned again every half second or when the target moves, and a step sideways
/// when the hunter has not moved for a while (a dinosaur or a prop in the way).
/// </summary>
public sealed class BotRoute
{
    private const int ReplanFrames = 30;
    private const float ReplanTargetMove = 2f;
    /// <summary>Corners closer than this (units) count as passed.</summary>
    private const float CornerReached = 0.6f;
    private const int StuckFrames = 90;
    private const float StuckDistance = 0.5f;
    private const int SidestepFrames = 30;

    private readonly World _world;
    private readonly NavPath _path = new();
    private readonly List<Vector3> _corners = new();
    private readonly List<Vector3> _doorways = new();
    private Vector3 _doorwayCentre;
    private Vector3 _plannedTo = new(float.NaN);
    private int _plannedAt = -1000, _corner;
    private Vector3 _stuckFrom;
    private int _stuckSince, _sidestepUntil = -1;
    private Vector2 _sidestep;
    private int _sidestepSign = 1;
    private int _lastSteerFrame = -1000;

    public BotRoute(World world) { _world = world; }

    /// <summary>
    /// Openings the walking grid leaves closed (the base's entrances keep dinosaurs out of the base,
    /// yet the hunter walks through them), as points in their middle; a route may cross them in a
    /// straight line, outward from <paramref name="centre"/>.
    /// </summary>
    public void SetDoorways(IEnumerable<Vector3> doorways, Vector3 centre)
    {
        _doorways.Clear();
        _doorways.AddRange(doorways);
        _doorwayCentre = centre;
    }

    /// <summary>How far either side of a doorway's middle its crossing starts and ends (units).</summary>
    private const float DoorwayDepth = 4f;

    /// <summary>The last plan could not reach its target (a closed zone, off the grid).</summary>
    public bool LastFailed { get; private set; }

    /// <summary>A complete path joins the two points (closed gates and walls in between make it false).</summary>
    public bool IsReachable(Vector3 from, Vector3 to) => _world.Navigation.Grid?.IsReachable(from, to) ?? false;

    /// <summary>Reachable on the grid, or through one of the doorways.</summary>
    public bool CanGetTo(Vector3 from, Vector3 to)
    {
        if (IsReachable(from, to)) return true;
        foreach (var door in _doorways)
            if (Crossing(door, from, out var near, out var far, out bool inside)
                && ((IsReachable(far, to) && (inside || IsReachable(from, near))) || (inside && IsReachable(near, to))))
                return true;
        return false;
    }

    /// <summary>No wall between the two points on the grid.</summary>
    public bool HasLineOfSight(Vector3 from, Vector3 to) => _world.Navigation.Grid?.HasLineOfSight(from, to) ?? true;

    /// <summary>The ground direction to walk in this frame to get from <paramref name="here"/> to <paramref name="target"/> (zero: no way).</summary>
    public Vector2 Steer(Vector3 here, Vector3 target, int frame)
    {
        if (frame < _sidestepUntil) return _sidestep;
        // Standing still on purpose (aiming, shopping) is not being stuck.
        if (frame - _lastSteerFrame > 1) { _stuckFrom = here; _stuckSince = frame; }
        _lastSteerFrame = frame;
        if (frame - _plannedAt >= ReplanFrames || Vector3.Distance(target, _plannedTo) > ReplanTargetMove) Plan(here, target, frame);
        if (LastFailed && _corners.Count == 0) return Vector2.Zero;

        while (_corner < _corners.Count - 1 && Flat(_corners[_corner] - here).Length() < CornerReached) _corner++;
        var to = _corner < _corners.Count ? _corners[_corner] : target;
        var dir = Flat(to - here);
        if (dir.LengthSquared() < 1e-4f) dir = Flat(target - here);

        // Held in place for a while though the stick is pushed: step sideways, alternating sides.
        if (Flat(here - _stuckFrom).Length() > StuckDistance) { _stuckFrom = here; _stuckSince = frame; }
        else if (frame - _stuckSince > StuckFrames && dir.LengthSquared() > 0f)
        {
            var n = Vector2.Normalize(dir);
            _sidestep = new Vector2(-n.Y, n.X) * _sidestepSign;
            _sidestepSign = -_sidestepSign;
            _sidestepUntil = frame + SidestepFrames;
            _stuckSince = frame;
            _plannedAt = -1000; // plan again from wherever the step leads
            return _sidestep;
        }
        return dir;
    }

    private void Plan(Vector3 here, Vector3 target, int frame)
    {
        _plannedAt = frame;
        _plannedTo = target;
        _corners.Clear();
        _corner = 0;
        LastFailed = false;
        if (IsReachable(here, target) || _doorways.Count == 0)
        {
            LastFailed = !AddPath(here, target);
            return;
        }
        // Through the doorway that gives the shortest way: walk to its near side, cross it straight, walk on.
        float best = float.MaxValue;
        Vector3 bestIn = default, bestOut = default;
        bool bestCrossing = false;
        foreach (var door in _doorways)
        {
            if (!Crossing(door, here, out var near, out var far, out bool inside)) continue;
            // Standing in the crossing, either end may be the way on.
            if (inside && !IsReachable(far, target)) (near, far) = (far, near);
            if (!IsReachable(far, target) || (!inside && !IsReachable(here, near))) continue;
            float length = (inside ? 0f : Flat(near - here).Length()) + Flat(target - far).Length();
            if (length < best) { best = length; bestIn = near; bestOut = far; bestCrossing = inside; }
        }
        if (best == float.MaxValue)
        {
            LastFailed = !AddPath(here, target);
            return;
        }
        if (!bestCrossing) AddPath(here, bestIn);
        _corners.Add(bestOut);
        AddPath(bestOut, target);
    }

    /// <summary>
    /// The two ends of a doorway's crossing as seen from <paramref name="here"/>: the one on his side
    /// and the one across; <paramref name="inside"/> when he already stands in the crossing.
    /// </summary>
    private bool Crossing(Vector3 door, Vector3 here, out Vector3 near, out Vector3 far, out bool inside)
    {
        near = far = default;
        inside = false;
        var outward = Flat(door - _doorwayCentre);
        if (outward.LengthSquared() < 1e-4f) return false;
        outward = Vector2.Normalize(outward);
        var rel = Flat(here - door);
        float along = Vector2.Dot(rel, outward);
        float across = MathF.Abs(rel.X * outward.Y - rel.Y * outward.X);
        float side = along >= 0f ? 1f : -1f;
        near = door + new Vector3(outward.X, 0f, outward.Y) * (side * DoorwayDepth);
        far = door - new Vector3(outward.X, 0f, outward.Y) * (side * DoorwayDepth);
        inside = MathF.Abs(along) < DoorwayDepth + 0.5f && across < DoorwayDepth;
        return true;
    }

    // Appends the grid's path (without its first corner, where it starts); false when it does not reach.
    private bool AddPath(Vector3 from, Vector3 to)
    {
        var status = _world.Navigation.CalculatePath(from, to, _path);
        if (status == NavPathStatus.Invalid) { _corners.Add(to); return false; }
        for (int i = 1; i < _path.CornerCount; i++) _corners.Add(_path[i]);
        if (_path.CornerCount <= 1) _corners.Add(to);
        return status == NavPathStatus.Complete;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
