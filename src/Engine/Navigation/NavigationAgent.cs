using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Scene;

namespace Boneland.Engine.Navigation;

/// <summary>
/// Walks its scene object over the world's <see cref="NavigationGrid"/>: give it a
/// <see cref="Destination"/> and the navigation phase of each frame (after per-frame work) moves
/// it along the path, writes its transform (on the floor height) and turns it towards where it is
/// going. The object is kinematic: nothing else should move it, though a position set from outside
/// (a respawn) is picked up as a jump and the path re-planned from there.
/// <para>Planning is synchronous (<see cref="PathPending"/> is always false) and cheap to repeat:
/// a destination in the same grid cell as the current path's target keeps the path; a nearby one is
/// patched when the ground allows a straight last leg; only otherwise does a full search run.
/// Use <see cref="CanReach"/> (constant time) to ask whether a complete path exists every frame.</para>
/// Defaults: speed 3.5, angular speed 120 °/s, acceleration 8, stopping distance 0, radius 0.5,
/// height 2, auto braking on. Obstacles are grown by the grid's own agent radius; <see cref="Radius"/>
/// spaces agents from each other.
/// </summary>
public sealed class NavigationAgent : Component
{
    // After this many patched re-targets in a row a full search runs, so a long chase round an
    // obstacle does not keep a detour the target has since left.
    private const int MaxPatches = 24;
    private const float ArriveEpsilon = 1e-4f;
    private const float SnapDistance = 2f;
    private const int BlockedFramesToRest = 5;

    private NavPath _path = new();
    private Vector3 _destination;
    private bool _hasDestination;
    private int _next;            // index of the corner being walked to
    private int _patches;
    private bool _resting;        // reached the stopping distance (or the edge of a resting pack) since the last plan
    private Vector2 _restAnchor;  // where it came to rest; pushed farther than its radius from there, it walks again
    private int _blockedFrames;   // frames in a row in which others held it to under a quarter of its own move
    private float _intended;      // this frame's own move, before separation
    private bool _onGrid;
    private bool _needsPlan;
    private NavigationGrid? _gridSeen;
    // Where the agent last stood on a walkable cell, and the grid's version then: an agent standing
    // still on an unchanged grid is on walkable ground without a look into the grid's cells (a large
    // level's cells lie far apart in memory, and most agents stand still most frames). -1: none yet.
    private Vector2 _walkableAt;
    private int _walkableVersion = -1;

    private Vector2 _pos;         // simulated ground position
    private Vector2 _written;     // what was last written to the transform
    private float _speed;         // current speed along the path
    private Vector2 _moveDir;     // unit direction of the last movement
    private Vector3 _velocity;
    private bool _steering;       // moved along the path this frame (turn towards _moveDir)
    private bool _placed;         // the transform holds _pos at floor height

    internal Vector2 Pending;     // position after this frame's move, before separation
    internal Vector2 Goal;        // where the path ends (the position without one), as of this frame's move
    internal bool IsResting;      // following a path but arrived (itself or against a resting neighbour)
    internal bool TouchesResting; // set by separation: pressed against a resting agent bound for the same place
    internal bool TouchesSameGoal; // set by separation: pressed against any agent bound for the same place
    internal Vector2 BodyAxis;     // half the capsule's core segment along the facing (zero for a round body), as of this frame's move
    internal int Index = -1;      // slot in the world's agent list

    /// <summary>Top speed, units per second (≥ 0).</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Turn rate of the transform towards the walking direction, degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>Rate of speeding up and braking, units per second squared.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>The agent halts once the path left is this short, world units.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Body radius, for keeping agents apart: half the body's width, world units (≥ 0).</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>
    /// Body length along the transform's facing, world units. Up to twice <see cref="Radius"/> (the
    /// default 0) the body is a round disc; longer, it is a capsule of that length and
    /// <see cref="Radius"/>, so a long animal keeps others off its head and tail as well as its flanks.
    /// </summary>
    public float Length { get; set; }

    public float Height { get; set; } = 2f;

    /// <summary>Slow down to stop at the end of the path rather than overshoot it.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Turn the transform towards the walking direction (off when something else turns it).</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Halts movement along the path (braking at <see cref="Acceleration"/>); clearing it resumes. The path is kept.</summary>
    public bool IsStopped { get; set; }

    /// <summary>
    /// Following its path and come to rest at the end of it, as of the last navigation update:
    /// within the stopping distance, or held by agents already resting at the same place (a pack
    /// closing on one point stops layer by layer, some a few bodies short of it).
    /// </summary>
    public bool HasArrived => IsResting;

    /// <summary>Always false: paths are planned at once.</summary>
    public bool PathPending => false;

    /// <summary>The destination last asked for; setting it plans a path.</summary>
    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    public bool HasPath => _hasDestination && _path.Status != NavPathStatus.Invalid;

    public NavPathStatus PathStatus => _hasDestination ? _path.Status : NavPathStatus.Invalid;

    /// <summary>The path being walked (read only; its corners start where it was planned).</summary>
    public NavPath Path => _path;

    /// <summary>The corner the agent is walking towards.</summary>
    public Vector3 SteeringTarget => HasPath ? _path[_next] : Transform.Position;

    /// <summary>Whether the agent stands on walkable ground of the current grid.</summary>
    public bool IsOnGrid => _onGrid;

    /// <summary>Path changes so far (full searches, patches and straight replacements). Re-targeting within the same cell does not count.</summary>
    public int PlanCount { get; private set; }

    /// <summary>Where the path ends (the agent's position without a path).</summary>
    internal Vector2 GoalPoint => HasPath ? Ground(_path.End) : _pos;

    /// <summary>Distance left along the path, world units; +∞ without a path.</summary>
    public float RemainingDistance => HasPath ? Vector2.Distance(_pos, Ground(_path[_next])) + _path.LengthFrom(_next) : float.PositiveInfinity;

    /// <summary>Actual velocity over the last frame (after separation). Setting it sets the current speed and heading.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            _velocity = new Vector3(value.X, 0f, value.Z);
            var v = new Vector2(value.X, value.Z);
            _speed = v.Length();
            if (_speed > 1e-6f) _moveDir = v / _speed;
        }
    }

    private NavigationGrid? Grid => HasObject ? World.Navigation.Grid : null;

    /// <summary>Plans a path to <paramref name="target"/>. False when no path can start here (off the grid, or no grid).</summary>
    public bool SetDestination(Vector3 target)
    {
        _destination = target;
        _hasDestination = true;
        var grid = Grid;
        if (grid == null) { _path.Clear(); return false; }
        Sync(grid);
        if (!_onGrid) { _path.SetInvalid(grid.Version); return false; }
        int cell = grid.CellAt(target.X, target.Z);
        if (!_needsPlan && _path.Status != NavPathStatus.Invalid && cell >= 0 && cell == _path.GoalCell && _path.GridVersion == grid.Version)
        {
            MoveEndWithinCell(grid, target);
            return true;
        }
        Plan(grid, allowPatch: !_needsPlan);
        return _path.Status != NavPathStatus.Invalid;
    }

    /// <summary>Calculates a path from here to <paramref name="target"/> into a caller-owned path, without following it.</summary>
    public NavPathStatus CalculatePath(Vector3 target, NavPath path)
    {
        var grid = Grid;
        if (grid == null) { path.Clear(); return NavPathStatus.Invalid; }
        Sync(grid);
        return grid.CalculatePath(new Vector3(_pos.X, grid.FloorHeight, _pos.Y), target, path);
    }

    /// <summary>True when a complete path from here to <paramref name="target"/> exists. Constant time: compares grid regions.</summary>
    public bool CanReach(Vector3 target)
    {
        var grid = Grid;
        if (grid == null) return false;
        Sync(grid);
        return _onGrid && grid.IsReachable(new Vector3(_pos.X, 0f, _pos.Y), target);
    }

    /// <summary>Drops the path; the agent brakes to a halt.</summary>
    public void ResetPath()
    {
        _hasDestination = false;
        _path.Clear();
        _next = 0;
        _needsPlan = false;
    }

    /// <summary>Moves the agent to the walkable point nearest <paramref name="position"/> at once, dropping its path and speed. False when no walkable ground is near.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        _speed = 0f;
        _velocity = Vector3.Zero;
        _pos = new Vector2(position.X, position.Z);
        var grid = Grid;
        _onGrid = grid != null && Snap(grid);
        if (HasObject) Write(grid?.FloorHeight ?? position.Y);
        return _onGrid;
    }

    protected override void OnEnable()
    {
        var p = Transform.Position;
        _pos = _written = new Vector2(p.X, p.Z);
        _gridSeen = null;
        World.Navigation.Register(this);
    }

    protected override void OnDisable()
    {
        World.Navigation.Unregister(this);
        ResetPath();
        _speed = 0f;
        _velocity = Vector3.Zero;
    }

    protected override void OnCloned(CloneMap map)
    {
        _path = new NavPath();
        _hasDestination = false;
        Index = -1;
        _gridSeen = null;
        _walkableVersion = -1;
    }

    // ----- per frame, called by the navigation world -----

    /// <summary>Starts fetching what this frame's move reads besides the agent (see <see cref="CacheHint"/>).</summary>
    internal void FetchMoveData()
    {
        FetchObject();
        CacheHint.Fetch(_path);
    }

    /// <summary>Works out this frame's move along the path into <see cref="Pending"/>, and where the path ends into <see cref="Goal"/>.</summary>
    internal void Step(NavigationGrid grid, float dt)
    {
        BodyAxis = Vector2.Zero;
        float half = Length * 0.5f - Radius;
        if (half > 0f)
        {
            // The facing the frame starts with: the turn comes after separation, in Commit.
            var t = Transform;
            var f = Vector3.Transform(Vector3.UnitZ, t.Parent == null ? t.LocalRotation : t.Rotation);
            var flat = new Vector2(f.X, f.Z);
            float len = flat.Length();
            if (len > 1e-4f) BodyAxis = flat * (half / len);
        }
        Move(grid, dt);
        // Taken while the path is at hand: separation reads it for every agent right after the moves.
        Goal = GoalPoint;
    }

    private void Move(NavigationGrid grid, float dt)
    {
        Sync(grid);
        _steering = false;
        IsResting = false;
        _intended = 0f;
        Pending = _pos;
        if (!_onGrid) { _speed = 0f; return; }
        if (_hasDestination && (_needsPlan || _path.GridVersion != grid.Version)) Revalidate(grid);

        bool following = HasPath && !IsStopped;
        float desired = 0f;
        if (following)
        {
            float remaining = RemainingDistance;
            // Resting is sticky: others jostling it a little do not send it back to the exact goal.
            if (_resting && Vector2.DistanceSquared(_pos, _restAnchor) > Radius * Radius) _resting = false;
            // A pack converging on one point stops layer by layer: whoever presses against a
            // resting agent with the same goal rests too, instead of shoving towards the middle.
            // Two reaching one point at once each count as arrived within a radius of it.
            // A ring of them closing on the point from all sides holds each other still: blocked for
            // a few frames by agents with the same goal also counts as arrived.
            if (!_resting && (remaining <= StoppingDistance + ArriveEpsilon || TouchesResting
                              || (TouchesSameGoal && (remaining <= StoppingDistance + Radius || _blockedFrames >= BlockedFramesToRest))))
            {
                _resting = true;
                _restAnchor = _pos;
            }
            if (!_resting)
            {
                desired = Speed;
                if (AutoBraking) desired = MathF.Min(desired, MathF.Sqrt(2f * MathF.Max(0f, Acceleration) * (remaining - StoppingDistance)));
            }
        }
        IsResting = following && _resting;
        _speed = Mathx.MoveTowards(_speed, following ? desired : 0f, MathF.Max(0f, Acceleration) * dt);
        if (_speed <= 0f) return;

        float step = _speed * dt;
        _intended = step;
        var pos = _pos;
        if (following)
        {
            int last = _path.CornerCount - 1;
            while (step > 0f)
            {
                var corner = Ground(_path[_next]);
                var to = corner - pos;
                float d = to.Length();
                if (d > 1e-6f) _moveDir = to / d;
                if (d > step) { pos += to / d * step; break; }
                pos = corner;
                step -= d;
                if (_next == last) { _speed = 0f; break; }
                _next++;
            }
            _steering = true;
        }
        else pos = Slide(grid, pos, pos + _moveDir * step);
        Pending = pos;
    }

    /// <summary>Takes the separated position, records the velocity and writes the transform.</summary>
    internal void Commit(NavigationGrid grid, float dt)
    {
        var moved = Pending - _pos;
        _velocity = new Vector3(moved.X / dt, 0f, moved.Y / dt);
        _blockedFrames = _intended > 0f && moved.Length() < 0.25f * _intended ? _blockedFrames + 1 : 0;
        _pos = Pending;
        // Unmoved agents leave their transform alone, so its version only changes on a real move.
        if (moved != Vector2.Zero || !_placed) Write(grid.FloorHeight);
        if (UpdateRotation && _steering && AngularSpeed > 0f) Turn(dt);
    }

    internal static Vector2 Slide(NavigationGrid grid, Vector2 from, Vector2 to)
    {
        if (grid.IsCellWalkable(grid.CellAt(to.X, to.Y))) return to;
        if (grid.IsCellWalkable(grid.CellAt(to.X, from.Y))) return new Vector2(to.X, from.Y);
        if (grid.IsCellWalkable(grid.CellAt(from.X, to.Y))) return new Vector2(from.X, to.Y);
        return from;
    }

    private void Turn(float dt)
    {
        var t = Transform;
        // A root's world rotation is its local one: read it without working out the world matrix
        // that the position just written made stale (the renderer or physics needs it later anyway).
        bool isRoot = t.Parent == null;
        var rotation = isRoot ? t.LocalRotation : t.Rotation;
        var f = Vector3.Transform(Vector3.UnitZ, rotation);
        float current = f.X * f.X + f.Z * f.Z > 1e-8f ? Mathx.YawOf(f.X, f.Z) : 0f;
        float target = Mathx.YawOf(_moveDir.X, _moveDir.Y);
        float delta = Math.Clamp(Mathx.DeltaAngle(current, target), -AngularSpeed * dt, AngularSpeed * dt);
        t.ChangeRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, (current + delta) * Mathx.Deg2Rad));
    }

    private void Write(float y)
    {
        Transform.Position = new Vector3(_pos.X, y, _pos.Y);
        _written = _pos;
        _placed = true;
    }

    // Picks up a new grid, a position set from outside, or ground that closed under the agent.
    private void Sync(NavigationGrid grid)
    {
        if (HasObject)
        {
            var p = Transform.Position;
            var now = new Vector2(p.X, p.Z);
            if (Vector2.DistanceSquared(now, _written) > 1e-6f)
            {
                _pos = _written = now;
                _onGrid = false;
            }
        }
        if (_gridSeen != grid) { _gridSeen = grid; _onGrid = false; _walkableVersion = -1; }
        if (_onGrid)
        {
            if (_walkableVersion == grid.Version && _walkableAt == _pos) return;
            if (grid.IsCellWalkable(grid.CellAt(_pos.X, _pos.Y)))
            {
                _walkableAt = _pos;
                _walkableVersion = grid.Version;
                return;
            }
        }
        _onGrid = Snap(grid);
        _placed = false;
        if (_hasDestination) _needsPlan = true;
    }

    private bool Snap(NavigationGrid grid)
    {
        if (grid.IsCellWalkable(grid.CellAt(_pos.X, _pos.Y))) return true;
        int c = grid.NearestCell(_pos.X, _pos.Y, SnapDistance, NavigationGrid.AllAreas, -1, out var p, out _);
        if (c < 0) return false;
        _pos = p;
        return true;
    }

    // After an obstacle switched: a complete path whose legs are all still open is kept (a gate
    // opening elsewhere changes nothing for it); anything else is planned again.
    private void Revalidate(NavigationGrid grid)
    {
        if (!_needsPlan && _path.Status == NavPathStatus.Complete && LegsOpen(grid))
        {
            _path.Finish(NavPathStatus.Complete, _path.GoalCell, grid.Version);
            return;
        }
        Plan(grid, allowPatch: false);
    }

    private bool LegsOpen(NavigationGrid grid)
    {
        var from = _pos;
        for (int i = _next; i < _path.CornerCount; i++)
        {
            var c = Ground(_path[i]);
            if (!grid.LineWalkable(from, c)) return false;
            from = c;
        }
        return true;
    }

    private void Plan(NavigationGrid grid, bool allowPatch)
    {
        PlanCount++;
        _needsPlan = false;
        _resting = false;
        TouchesResting = TouchesSameGoal = false; // those were about the old goal
        float y = grid.FloorHeight;
        var here = new Vector3(_pos.X, y, _pos.Y);
        int cell = grid.CellAt(_destination.X, _destination.Z);
        if (allowPatch && _path.Status == NavPathStatus.Complete && _path.GridVersion == grid.Version && _patches < MaxPatches
            && grid.IsReachable(here, _destination) && grid.MapCell(_destination.X, _destination.Z, out var gp) >= 0)
        {
            if (grid.LineWalkable(_pos, gp))
            {
                _path.Begin();
                _path.Add(here);
                _path.Add(new Vector3(gp.X, y, gp.Y));
                _path.Finish(NavPathStatus.Complete, cell, grid.Version);
                _next = 1;
                _patches = 0;
                return;
            }
            int n = _path.CornerCount;
            if (_next <= n - 2 && grid.LineWalkable(Ground(_path[n - 2]), gp))
            {
                _path.RemoveLast();
                _path.Add(new Vector3(gp.X, y, gp.Y));
                _path.Finish(NavPathStatus.Complete, cell, grid.Version);
                _patches++;
                return;
            }
        }
        grid.CalculatePath(here, _destination, _path);
        _next = Math.Min(1, _path.CornerCount - 1);
        _patches = 0;
    }

    // A new destination in the path's own goal cell: move the end there if the last leg still sees it.
    private void MoveEndWithinCell(NavigationGrid grid, Vector3 target)
    {
        if (_path.Status != NavPathStatus.Complete) return;
        var t = new Vector2(target.X, target.Z);
        int n = _path.CornerCount;
        var end = Ground(_path[n - 1]);
        if (end == t || !grid.IsCellWalkable(grid.CellAt(t.X, t.Y))) return;
        var anchor = _next <= n - 2 ? Ground(_path[n - 2]) : _pos;
        if (!grid.LineWalkable(anchor, t)) return;
        int goalCell = _path.GoalCell;
        _path.RemoveLast();
        _path.Add(new Vector3(t.X, grid.FloorHeight, t.Y));
        _path.Finish(NavPathStatus.Complete, goalCell, grid.Version);
        if (Vector2.Distance(_pos, t) > StoppingDistance + Radius) _resting = TouchesResting = TouchesSameGoal = false;
    }

    private static Vector2 Ground(Vector3 v) => new(v.X, v.Z);
}
