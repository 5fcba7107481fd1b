using System.Numerics;
using Boneland.Engine.Navigation;
using Boneland.Engine.Scene;

namespace Content.Scripts.Autoplay;

/// <summary>
/// Finds the way on the bot's map (<see cref="BotMap"/>), as a player reads the level: a path
/// around walls, shops and closed gates, planned again every half second or when the target moves,
/// and a step back and aside when the hunter has not moved for a while though pushed (a dinosaur
/// in the way, an edge the map rounds off).
/// </summary>
public sealed class BotRoute
{
    private const int ReplanFrames = 30;
    private const float ReplanTargetMove = 2f;
    /// <summary>Corners closer than this (units) count as passed.</summary>
    private const float CornerReached = 0.6f;
    private const int StuckFrames = 60;
    private const float StuckDistance = 0.5f;
    private const int SidestepFrames = 30;
    /// <summary>Stuck again within this many units of the last place counts as the same obstacle.</summary>
    private const float StuckRadius = 3f;
    /// <summary>How far (units) a point off the map is moved onto it: a pickup against a wall, a shop's zone.</summary>
    private const float SnapDistance = 6f;

    private readonly BotMap _map;
    private readonly NavPath _path = new();
    private Vector3 _plannedTo = new(float.NaN);
    private int _plannedAt = -1000, _corner;
    private Vector3 _stuckFrom;
    private int _stuckSince, _sidestepUntil = -1;
    private Vector2 _sidestep;
    private int _sidestepSign = 1;
    private int _lastSteerFrame = -1000;
    private Vector3 _stuckAt = new(float.NaN);
    private int _stuckCount;

    public BotRoute(BotMap map) { _map = map; }

    /// <summary>The last plan could not reach its target (a closed zone, off the map).</summary>
    public bool LastFailed { get; private set; }

    /// <summary>A path joins the two points on the map (walls and closed gates between make it false).</summary>
    public bool CanGetTo(Vector3 from, Vector3 to) =>
        _map.Grid is { } g && g.IsReachable(OnMap(g, from), OnMap(g, to));

    /// <summary>No wall between the two points on the map.</summary>
    public bool HasLineOfSight(Vector3 from, Vector3 to) => _map.Grid?.HasLineOfSight(from, to) ?? true;

    /// <summary>The ground direction to walk in this frame to get from <paramref name="here"/> to <paramref name="target"/> (zero: no way).</summary>
    public Vector2 Steer(Vector3 here, Vector3 target, int frame)
    {
        if (frame < _sidestepUntil) return _sidestep;
        // Standing still on purpose (aiming, shopping) is not being stuck.
        if (frame - _lastSteerFrame > 1) { _stuckFrom = here; _stuckSince = frame; }
        _lastSteerFrame = frame;
        if (frame - _plannedAt >= ReplanFrames || Vector3.Distance(target, _plannedTo) > ReplanTargetMove) Plan(here, target, frame);
        if (_path.CornerCount == 0) return Vector2.Zero;

        while (_corner < _path.CornerCount - 1 && Flat(_path[_corner] - here).Length() < CornerReached) _corner++;
        var dir = Flat(_path[_corner] - here);
        if (_corner == _path.CornerCount - 1 || dir.LengthSquared() < 1e-4f) dir = Flat(target - here);

        if (Flat(here - _stuckFrom).Length() > StuckDistance) { _stuckFrom = here; _stuckSince = frame; }
        else if (frame - _stuckSince > StuckFrames && dir.LengthSquared() > 0f)
        {
            // Held though pushed: step back and aside, alternating sides and going farther each time.
            if (Flat(here - _stuckAt).Length() > StuckRadius) _stuckCount = 0;
            _stuckAt = here;
            _stuckCount = Math.Min(_stuckCount + 1, 4);
            var n = Vector2.Normalize(dir);
            _sidestep = Vector2.Normalize(new Vector2(-n.Y, n.X) * _sidestepSign - n * 0.3f);
            _sidestepSign = -_sidestepSign;
            _sidestepUntil = frame + SidestepFrames * _stuckCount;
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
        _corner = 0;
        _path.Clear();
        if (_map.Grid is not { } grid) { LastFailed = true; return; }
        var status = grid.CalculatePath(OnMap(grid, here), OnMap(grid, target), _path);
        LastFailed = status != NavPathStatus.Complete;
        if (status == NavPathStatus.Invalid) _path.Clear();
        // The first corner is where the hunter stands.
        if (_path.CornerCount > 1) _corner = 1;
    }

    private static Vector3 OnMap(NavigationGrid grid, Vector3 p)
    {
        p.Y = grid.FloorHeight;
        if (grid.IsWalkable(p)) return p;
        return grid.SamplePosition(p, SnapDistance, NavigationGrid.AllAreas, out var hit) ? hit.Position : p;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
