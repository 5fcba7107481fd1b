using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Boneland.Engine.Navigation;
using Boneland.Engine.Scene;

namespace Boneland.Bench;

/// <summary>
/// Navigation on a 200 × 200 unit level (half-unit cells, 160 000 cells) with about a hundred
/// walls, rocks and posts: single path queries, the gate switch, and a frame with a hundred
/// agents re-targeting a moving quarry every frame.
/// </summary>
[MemoryDiagnoser, SimpleJob(RuntimeMoniker.Net10_0, launchCount: 1, warmupCount: 3, iterationCount: 5)]
public class NavigationBenchmarks
{
    private const int AgentCount = 100;

    private World _world = null!;
    private NavigationGrid _grid = null!;
    private readonly NavPath _path = new();
    private NavObstacleHandle _gate;
    private bool _gateShut;
    private Vector3[] _from = null!, _to = null!;
    private int _pair;

    /// <summary>Runs in circles through the level; the agents chase it.</summary>
    private sealed class Quarry : Component
    {
        private float _angle;
        protected override void OnUpdate()
        {
            _angle += World.Time.DeltaTime * 5f / 40f; // 5 units a second on a 40-unit circle
            Transform.Position = new Vector3(40f * MathF.Cos(_angle), 0f, 40f * MathF.Sin(_angle));
        }
    }

    /// <summary>What a chasing behaviour does each frame: ask for a complete path, then re-target.</summary>
    private sealed class Chaser : Component
    {
        public NavigationAgent Agent = null!;
        public Transform Quarry = null!;
        protected override void OnUpdate()
        {
            var target = Quarry.Position;
            if (Agent.CanReach(target)) Agent.SetDestination(target);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(7);
        var shapes = new List<NavObstacleShape>();
        for (int i = 0; i < 100; i++)
        {
            var c = new Vector3(random.NextSingle() * 180f - 90f, 1f, random.NextSingle() * 180f - 90f);
            shapes.Add((i % 3) switch
            {
                0 => NavObstacleShape.Box(c, new Vector3(1f + random.NextSingle() * 6f, 1f, 0.3f), random.NextSingle() * 180f),
                1 => NavObstacleShape.Circle(c, 0.5f + random.NextSingle() * 2.5f, 1f),
                _ => NavObstacleShape.Box(c, new Vector3(1f + random.NextSingle() * 2f, 1f, 1f + random.NextSingle() * 2f), random.NextSingle() * 90f),
            });
        }
        var settings = new NavigationGridSettings { BoundsMin = new Vector3(-100f, 0f, -100f), BoundsMax = new Vector3(100f, 0f, 100f), CellSize = 0.5f };

        _world = new World(new WorldSettings { Log = new Boneland.Engine.Services.ConsoleLog { Quiet = true } });
        _world.Scenes.Register("bench", s =>
        {
            _grid = s.World.Navigation.Bake(settings, shapes);
            var quarry = s.CreateObject("quarry");
            quarry.AddComponent<Quarry>();
            for (int i = 0; i < AgentCount; i++)
            {
                var o = s.CreateObject("dino" + i);
                o.Transform.Position = new Vector3(random.NextSingle() * 160f - 80f, 0f, random.NextSingle() * 160f - 80f);
                var agent = o.AddComponent<NavigationAgent>();
                agent.Speed = 4.5f;
                var chaser = o.AddComponent<Chaser>();
                chaser.Agent = agent;
                chaser.Quarry = quarry.Transform;
            }
        });
        _world.Scenes.LoadNow("bench");
        _gate = _grid.AddObstacle(NavObstacleShape.Box(new Vector3(0f, 1f, 0f), new Vector3(3f, 1f, 0.3f)), isBlocking: false);

        // Path query pairs: random walkable points across the level.
        _from = new Vector3[32];
        _to = new Vector3[32];
        for (int i = 0; i < _from.Length; i++)
        {
            _from[i] = RandomWalkable(random);
            _to[i] = RandomWalkable(random);
        }
        for (int i = 0; i < 120; i++) _world.Step(1 / 60f, 1 / 60f); // agents under way, buffers grown
        for (int i = 0; i < _from.Length; i++) _grid.CalculatePath(_from[i], _to[i], _path);
    }

    private Vector3 RandomWalkable(Random random)
    {
        while (true)
        {
            var p = new Vector3(random.NextSingle() * 190f - 95f, 0f, random.NextSingle() * 190f - 95f);
            if (_grid.IsWalkable(p)) return p;
        }
    }

    /// <summary>A frame of the whole world with 100 agents re-targeting the quarry and asking for a complete path.</summary>
    [Benchmark]
    public void ChaseFrame() => _world.Step(1 / 60f, 1 / 60f);

    /// <summary>A cross-level path query (search and string pulling unless the line is clear).</summary>
    [Benchmark]
    public NavPathStatus PathQuery()
    {
        int i = _pair++ & 31;
        return _grid.CalculatePath(_from[i], _to[i], _path);
    }

    /// <summary>The constant-time complete-path test.</summary>
    [Benchmark]
    public bool ReachableQuery()
    {
        int i = _pair++ & 31;
        return _grid.IsReachable(_from[i], _to[i]);
    }

    /// <summary>Nearest walkable point within 4 units.</summary>
    [Benchmark]
    public bool SampleQuery()
    {
        int i = _pair++ & 31;
        return _grid.SamplePosition(_from[i] + new Vector3(1.3f, 0f, 0.7f), 4f, NavigationGrid.AllAreas, out _);
    }

    /// <summary>Switching a gate leaf and relabelling the regions of all 160 000 cells.</summary>
    [Benchmark]
    public int GateSwitch()
    {
        _gateShut = !_gateShut;
        _grid.SetObstacleBlocking(_gate, _gateShut);
        return _grid.RegionCount;
    }
}
