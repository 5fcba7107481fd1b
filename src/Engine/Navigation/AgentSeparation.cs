using System.Numerics;
using Boneland.Engine.Scene;

namespace Boneland.Engine.Navigation;

/// <summary>
/// Keeps agents from standing inside each other: after every agent has made its move, each pair
/// whose bodies come closer than the sum of their radii is pushed apart, half each, through a
/// spatial hash of the moved positions. A body is a disc, or for a long agent a capsule along its
/// facing (<see cref="NavigationAgent.Length"/>): the gap is then measured between the capsules'
/// core segments. Pushes never carry an agent off walkable ground. Buffers grow with the number
/// of agents and are reused.
/// </summary>
internal sealed class AgentSeparation
{
    private int[] _head = new int[64];
    private int[] _nextInBucket = new int[32];
    private Vector2[] _push = new Vector2[32];
    // The pair walk reads these for every neighbour: copied once into arrays side by side instead of
    // fetched from each agent object again and again.
    private Vector2[] _pending = new Vector2[32];
    private Vector2[] _goal = new Vector2[32];
    private float[] _radius = new float[32];
    private Vector2[] _axis = new Vector2[32];
    private float[] _reach = new float[32]; // radius plus half the core segment: how far the body reaches from its centre
    private bool[] _resting = new bool[32];
    private bool[] _touchesResting = new bool[32];
    private bool[] _touchesSameGoal = new bool[32];
    private readonly int[] _visited = new int[9];

    public void Apply(List<NavigationAgent> agents, NavigationGrid grid, float dt)
    {
        int n = agents.Count;
        if (n < 2) return;
        if (_nextInBucket.Length < n)
        {
            _nextInBucket = new int[n * 2];
            _push = new Vector2[n * 2];
            _pending = new Vector2[n * 2];
            _goal = new Vector2[n * 2];
            _radius = new float[n * 2];
            _axis = new Vector2[n * 2];
            _reach = new float[n * 2];
            _resting = new bool[n * 2];
            _touchesResting = new bool[n * 2];
            _touchesSameGoal = new bool[n * 2];
        }
        if (_head.Length < 2 * n) _head = new int[(int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)(2 * n))];
        int mask = _head.Length - 1;
        Array.Fill(_head, -1);

        float maxReach = 0.05f;
        for (int i = 0; i < n; i++)
        {
            if (i + CacheHint.Far < n) CacheHint.Fetch(agents[i + CacheHint.Far]);
            _reach[i] = agents[i].Radius + agents[i].BodyAxis.Length();
            maxReach = MathF.Max(maxReach, _reach[i]);
        }
        float cell = 2f * maxReach; // any touching pair lies in neighbouring buckets
        float inv = 1f / cell;

        for (int i = 0; i < n; i++)
        {
            if (i + CacheHint.Far < n) CacheHint.Fetch(agents[i + CacheHint.Far]);
            var agent = agents[i];
            var p = agent.Pending;
            int b = Hash((int)MathF.Floor(p.X * inv), (int)MathF.Floor(p.Y * inv)) & mask;
            _nextInBucket[i] = _head[b];
            _head[b] = i;
            _push[i] = Vector2.Zero;
            _pending[i] = p;
            _goal[i] = agent.Goal;
            _radius[i] = agent.Radius;
            _axis[i] = agent.BodyAxis;
            _resting[i] = agent.IsResting;
            _touchesResting[i] = false;
            _touchesSameGoal[i] = false;
        }

        for (int i = 0; i < n; i++)
        {
            var pa = _pending[i];
            float ra = _radius[i];
            int cx = (int)MathF.Floor(pa.X * inv), cz = (int)MathF.Floor(pa.Y * inv);
            int visitedCount = 0;
            for (int dz = -1; dz <= 1; dz++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int b = Hash(cx + dx, cz + dz) & mask;
                // Different cells can share a bucket; visit each bucket once so no pair is pushed twice.
                bool seen = false;
                for (int v = 0; v < visitedCount; v++) if (_visited[v] == b) { seen = true; break; }
                if (seen) continue;
                _visited[visitedCount++] = b;
                for (int j = _head[b]; j >= 0; j = _nextInBucket[j])
                {
                    if (j <= i) continue;
                    var centres = _pending[j] - pa;
                    // Long bodies widen the buckets: most pairs in them are too far apart to touch at all.
                    float far = (_reach[i] + _reach[j]) * 1.05f;
                    if (centres.LengthSquared() >= far * far) continue;
                    // From i's body to j's: between the centres for two discs, else between the core segments.
                    var d = _axis[i] == Vector2.Zero && _axis[j] == Vector2.Zero ? centres : Gap(pa, _axis[i], _pending[j], _axis[j]);
                    float min = ra + _radius[j];
                    float dist2 = d.LengthSquared();
                    // Touching (with a hair of slack) counts for resting; only overlap pushes.
                    float touch = min * 1.05f;
                    if (dist2 >= touch * touch) continue;
                    if (Vector2.DistanceSquared(_goal[i], _goal[j]) <= min * min)
                    {
                        _touchesSameGoal[i] = _touchesSameGoal[j] = true;
                        if (_resting[i]) _touchesResting[j] = true;
                        if (_resting[j]) _touchesResting[i] = true;
                    }
                    if (dist2 >= min * min) continue;
                    float dist = MathF.Sqrt(dist2);
                    if (min - dist < 1e-3f) continue; // a hair of overlap is not worth a creeping push every frame
                    Vector2 dir;
                    if (dist > 1e-5f) dir = d / dist;
                    else if (centres.LengthSquared() > 1e-10f) dir = Vector2.Normalize(centres); // crossed capsules: apart along the centres
                    else
                    {
                        // Standing on the very same point: part them along a direction fixed by the pair.
                        float angle = (i * 0.618034f + j * 0.381966f) * MathF.Tau;
                        dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                    }
                    var push = dir * ((min - dist) * 0.5f);
                    _push[i] -= push;
                    _push[j] += push;
                }
            }
        }

        for (int i = 0; i < n; i++)
        {
            if (i + CacheHint.Far < n) CacheHint.Fetch(agents[i + CacheHint.Far]);
            var a = agents[i];
            a.TouchesResting = _touchesResting[i];
            a.TouchesSameGoal = _touchesSameGoal[i];
            var push = _push[i];
            if (push == Vector2.Zero) continue;
            // A crowd settles over a few frames instead of exploding; an agent is pushed no faster than it walks.
            float cap = 2f * MathF.Max(a.Speed, 1f) * dt;
            float len = push.Length();
            if (len > cap) push *= cap / len;
            a.Pending = NavigationAgent.Slide(grid, a.Pending, a.Pending + push);
        }
    }

    /// <summary>
    /// The shortest vector from segment A (centre <paramref name="ca"/>, half-axis <paramref name="ea"/>)
    /// to segment B: between their closest points (Ericson's clamped closest-points on two segments).
    /// </summary>
    internal static Vector2 Gap(Vector2 ca, Vector2 ea, Vector2 cb, Vector2 eb)
    {
        var p1 = ca - ea;
        var p2 = cb - eb;
        var d1 = 2f * ea;
        var d2 = 2f * eb;
        var r = p1 - p2;
        float a = Vector2.Dot(d1, d1), e = Vector2.Dot(d2, d2), f = Vector2.Dot(d2, r);
        const float eps = 1e-8f;
        float s, t;
        if (a <= eps && e <= eps) { s = 0f; t = 0f; }
        else if (a <= eps) { s = 0f; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            float c = Vector2.Dot(d1, r);
            if (e <= eps) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                float b = Vector2.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        return p2 + d2 * t - (p1 + d1 * s);
    }

    private static int Hash(int x, int z) => (x * 73856093) ^ (z * 19349663);
}
