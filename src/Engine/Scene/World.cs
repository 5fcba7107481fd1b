using System.Diagnostics;
using Boneland.Engine.Animation;
using Boneland.Engine.Cameras;
using Boneland.Engine.Effects;
using Boneland.Engine.Input;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Navigation;
using Boneland.Engine.Physics;
using Boneland.Engine.Rendering;
using Boneland.Engine.Services;
using Boneland.Engine.Storage;
using Boneland.Engine.Timing;
using Boneland.Engine.Tweening;
using Boneland.Engine.UI;

namespace Boneland.Engine.Scene;

/// <summary>
/// The running game: its scenes, clock and systems, and the frame. One world per process in
/// the game; tests make as many as they like. No state of a world is static: the engine's few
/// static caches hold only what follows from the code itself — a type's stored fields
/// (StoredType), its clonable fields (CloneMap) and its overridden hooks (ComponentRegistry),
/// shader property ids by name (ShaderProperty), and the sprites painted in code
/// (SpriteLibrary.Shared) — so worlds built one after another, or side by side, see the same.
/// </summary>
public sealed class World
{
    private readonly List<SceneObject> _pendingDestroy = new();
    private readonly long[] _phaseTicks = new long[(int)FramePhase.Count];
    private bool _pauseRequested, _resumeRequested;
    private bool _inFrame;

    public World(WorldSettings? settings = null)
    {
        Settings = settings ?? new WorldSettings();
        Time = new GameTime();
        Random = new GameRandom(Settings.Seed);
        Components = new ComponentRegistry();
        Sequences = new SequenceRunner(this);
        Scenes = new SceneManager(this);
        Screen = new ScreenInfo(Settings.ScreenWidth, Settings.ScreenHeight);
        Input = new InputState(Screen);
        Tweens = new TweenRunner(this);
        Physics = new PhysicsWorld();
        Navigation = new NavigationWorld(this);
        Animation = new AnimatorSystem(this);
        Particles = new ParticleRunner(this);
        Cameras = new CameraBrain();
        UI = new UiSystem(this);
        Log = Settings.Log ?? new ConsoleLog();
        Analytics = Settings.Analytics ?? new NullAnalytics();
        Haptics = Settings.Haptics ?? new NullHaptics();
        Storage = Settings.Storage ?? new DataFolder(Path.Combine(Path.GetTempPath(), "boneland-world"));
        Preferences = new PreferencesStore(Storage, Log);
    }

    public WorldSettings Settings { get; }
    public GameTime Time { get; }
    public GameRandom Random { get; }
    public ComponentRegistry Components { get; }
    public SequenceRunner Sequences { get; }
    public SceneManager Scenes { get; }
    public ScreenInfo Screen { get; }
    public InputState Input { get; }
    public TweenRunner Tweens { get; }
    public PhysicsWorld Physics { get; }
    public NavigationWorld Navigation { get; }
    public AnimatorSystem Animation { get; }
    public ParticleRunner Particles { get; }
    public CameraBrain Cameras { get; }
    public UiSystem UI { get; }
    public ILog Log { get; }
    public IAnalytics Analytics { get; }
    public IHaptics Haptics { get; }
    public DataFolder Storage { get; }
    public PreferencesStore Preferences { get; }

    /// <summary>Sun, ambient, fog and shadow settings the renderer draws the world with.</summary>
    public RenderSettings RenderSettings { get; } = new();

    /// <summary>The enabled mesh renderers, kept by the renderers themselves.</summary>
    public RendererRegistry Renderers { get; } = new();

    /// <summary>True once <see cref="Quit"/> has run.</summary>
    public bool HasQuit { get; private set; }

    /// <summary>Seconds spent in each phase of the last frame.</summary>
    public double PhaseSeconds(FramePhase phase) => _phaseTicks[(int)phase] / (double)Stopwatch.Frequency;

    /// <summary>Creates an object in the active scene (or under <paramref name="parent"/>).</summary>
    public SceneObject CreateObject(string name, Transform? parent = null) =>
        (parent?.SceneObject.Scene ?? Scenes.Active).CreateObject(name, parent);

    /// <summary>
    /// Clones a template object with its subtree and components. References inside the template
    /// point to their copies in the clone; the clone's hooks run once it is wired, if it is active.
    /// </summary>
    public SceneObject Instantiate(SceneObject template, Transform? parent = null) => SceneCloner.Clone(this, template, parent);

    public T Instantiate<T>(T templateComponent, Transform? parent = null) where T : Component
    {
        SceneCloner.Clone(this, templateComponent.SceneObject, parent, out var map);
        return map.Map(templateComponent);
    }

    /// <summary>Destroys the object and its subtree at the end of the frame (at once outside a frame).</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.IsPendingDestroy) return;
        obj.IsPendingDestroy = true;
        if (_inFrame) _pendingDestroy.Add(obj);
        else DestroyNow(obj);
    }

    /// <summary>The app went to the background: every component hears of the pause at the end of this frame.</summary>
    public void RequestPause() => _pauseRequested = true;

    public void RequestResume() => _resumeRequested = true;

    /// <summary>While true, frames still run but game and real time stand still (physics, tweens,
    /// sequences, timers); only <see cref="UiDeltaTime"/> moves, for the pause screen's own animation.</summary>
    public bool IsPaused { get; set; }

    /// <summary>The real frame time whether paused or not, capped like the frame time (seconds).</summary>
    public float UiDeltaTime { get; private set; }

    /// <summary>
    /// One frame, as a flat list of phases. <paramref name="deltaTime"/> is the raw frame time
    /// (capped here); <paramref name="realDeltaTime"/> advances real time.
    /// </summary>
    public void Step(float deltaTime, float realDeltaTime)
    {
        if (HasQuit) return;
        _inFrame = true;
        long t0 = Stopwatch.GetTimestamp();
        Scenes.BeginStep();

        // Input: the host has written this frame's raw events; derive touches and pointer state.
        UiDeltaTime = Math.Clamp(realDeltaTime, 0f, Time.MaxDeltaTime);
        if (IsPaused) deltaTime = realDeltaTime = 0f;
        Time.BeginFrame(deltaTime, realDeltaTime);
        Input.BeginFrame();
        UI.ProcessPointer();
        t0 = Mark(FramePhase.Input, t0);

        // Before-first-frame hooks of components created or enabled since the last frame.
        Components.RunStarts();
        t0 = Mark(FramePhase.Start, t0);

        // Physics: as many fixed steps as the accumulated game time holds.
        Physics.BeginSteps();
        while (Time.FixedAccumulator >= Time.FixedDeltaTime - 1e-6f)
        {
            Time.FixedAccumulator -= Time.FixedDeltaTime;
            Time.InFixedStep = true;
            Time.AdvanceFixed();
            Components.RunFixedUpdate();
            Physics.Step(Time.FixedDeltaTime);
            Time.InFixedStep = false;
        }
        Physics.EndSteps(Time.FixedAccumulator / Time.FixedDeltaTime);
        t0 = Mark(FramePhase.Physics, t0);

        // Per-frame work of every component (state machines, movement, zones).
        Components.RunUpdate();
        t0 = Mark(FramePhase.Update, t0);

        // Navigation agents move along the paths the frame asked for.
        Navigation.Update(Time.DeltaTime);
        t0 = Mark(FramePhase.Navigation, t0);

        // Timed sequences, then tweens (both may start each other).
        Sequences.Resume();
        t0 = Mark(FramePhase.Sequences, t0);
        Tweens.Update(Time.DeltaTime, Time.UnscaledDeltaTime);
        t0 = Mark(FramePhase.Tweens, t0);

        // Animators and particles read the poses and parameters the frame settled on.
        Animation.Update(Time.DeltaTime);
        Particles.Update(Time.DeltaTime);
        t0 = Mark(FramePhase.Animation, t0);

        // Late work: components' late hooks, then the camera brain follows what moved.
        Components.RunLateUpdate();
        Cameras.LateUpdate(Time.DeltaTime);
        UI.LateUpdate();
        t0 = Mark(FramePhase.Late, t0);

        // End of frame: deferred destruction, application notifications, scene loads.
        EndOfFrame();
        Mark(FramePhase.EndOfFrame, t0);
        _inFrame = false;
    }

    private long Mark(FramePhase phase, long start)
    {
        long now = Stopwatch.GetTimestamp();
        _phaseTicks[(int)phase] = now - start;
        return now;
    }

    private void EndOfFrame()
    {
        for (int i = 0; i < _pendingDestroy.Count; i++) DestroyNow(_pendingDestroy[i]);
        _pendingDestroy.Clear();
        if (_pauseRequested) { _pauseRequested = false; Broadcast(static c => c.CallPause()); }
        if (_resumeRequested) { _resumeRequested = false; Broadcast(static c => c.CallResume()); }
        Scenes.ApplyPendingLoad();
    }

    /// <summary>The quit notification to every enabled component, then everything is disabled.</summary>
    public void Quit()
    {
        if (HasQuit) return;
        Broadcast(static c => c.CallQuit());
        HasQuit = true;
        foreach (var s in AllScenes())
            foreach (var r in s.Roots.ToArray()) r.SetActive(false);
    }

    private IEnumerable<Scene> AllScenes()
    {
        yield return Scenes.Persistent;
        foreach (var s in Scenes.Loaded) yield return s;
    }

    private void Broadcast(Action<Component> call)
    {
        var targets = new List<Component>();
        foreach (var s in AllScenes())
            foreach (var o in s.AllObjects())
                foreach (var c in o.Components)
                    if (c.IsActiveAndEnabled) targets.Add(c);
        foreach (var c in targets) call(c);
    }

    internal void UnloadScene(Scene scene)
    {
        foreach (var r in scene.Roots.ToArray()) DestroyNow(r);
        scene.IsLoaded = false;
    }

    private void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        // Disable hooks first (top-down), then destroyed hooks, then detach.
        var all = new List<SceneObject>();
        Collect(obj, all);
        obj.SetActive(false);
        foreach (var o in all)
        {
            foreach (var c in o.Components)
            {
                if (c.IsDestroyed) continue;
                c.IsDestroyed = true;
                Sequences.StopAllOn(c);
                if (c.IsCreated) c.CallDestroy();
            }
            // Tweens on destroyed objects also die on their own next update; killing now keeps the
            // count honest for whoever looks at it this frame.
            Tweens.KillTarget(o.Transform);
            o.IsDestroyed = true;
        }
        if (obj.Transform.Parent == null) obj.Scene.RemoveRoot(obj);
        else obj.Transform.DetachFromParentForDestroy();
    }

    private static void Collect(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        foreach (var c in o.Transform.Children) Collect(c.SceneObject, into);
    }
}
