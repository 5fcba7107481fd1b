/*
 * Pins down when a world calls component hooks and what hiding, destroying, cloning and loading
 * scenes do to objects. Most tests put a Recorder on an object in a TestWorld, change or step that
 * world, and compare the logged names with an exact list. Hooks that belong to a frame show up
 * only after Step, while others run inside the call that causes them, so the place of each
 * assertion matters as much as its content. Holder and Row carry the references that the cloning
 * test follows.
 */
using Boneland.Engine.Scene;

namespace Boneland.Engine.Tests.Scene;

public class LifecycleTests
{
    /// <summary>
    /// Writes a short name for each hook it receives. Log belongs to one component; Shared, when
    /// set, is one list for several components and so shows the order between them.
    /// </summary>
    private sealed class Recorder : Component
    {
        public readonly List<string> Log = new();
        public string Tag = "";
        public List<string>? Shared;

        /// <summary>
        /// When false, fixed calls stay out of both lists, so a test that compares a whole log does
        /// not depend on how many fixed updates its steps run.
        /// </summary>
        public bool RecordFixed = true;
        /// <summary>
        /// The filter comes before both lists. Only the shared entry carries the tag, so a
        /// component with an empty tag appears there as ":create" and one tagged b as "b:create".
        /// </summary>
        private void Add(string s) { if (s == "fixed" && !RecordFixed) return; Log.Add(s); Shared?.Add(Tag + ":" + s); }
        protected override void OnCreate() => Add("create");
        protected override void OnEnable() => Add("enable");
        protected override void OnStart() => Add("start");
        protected override void OnFixedUpdate() => Add("fixed");
        protected override void OnUpdate() => Add("update");
        protected override void OnLateUpdate() => Add("late");
        protected override void OnDisable() => Add("disable");
        protected override void OnDestroy() => Add("destroy");
        protected override void OnQuit() => Add("quit");
        protected override void OnPause() => Add("pause");
        protected override void OnResume() => Add("resume");
    }

    [Fact]
    public void LoadedScene_CreatesAndEnablesEveryObject_BeforeAnyStart_ThenFramePhasesInOrder()
    {
        var shared = new List<string>();
        var w = new TestWorld(s =>
        {
            s.CreateObject("a").AddComponent<Recorder>().Shared = shared;
            var b = s.CreateObject("b").AddComponent<Recorder>();
            b.Shared = shared; b.Tag = "b";
            // Set after creation: the builder wires fields before any hook runs.
            Assert.Empty(shared);
        });
        // Creation goes object by object: a gets create and enable before b gets create. No start
        // is logged yet, because that waits for the first step.
        Assert.Equal(new[] { ":create", ":enable", "b:create", "b:enable" }, shared);
        shared.Clear();
        w.Step(1, 0.02f);
        // Within a step the order turns around: each phase runs over both objects before the next
        // phase begins. The 0.02 step gives exactly one fixed call to each.
        Assert.Equal(new[] { ":start", "b:start", ":fixed", "b:fixed", ":update", "b:update", ":late", "b:late" }, shared);
    }

    [Fact]
    public void HidingAParent_DisablesChildren_AndShowingAgainEnablesThem_WithoutASecondCreateOrStart()
    {
        var w = new TestWorld();
        var parent = w.Create("p");
        var child = w.Create("c", parent.Transform);
        var r = child.AddComponent<Recorder>();
        r.RecordFixed = false;
        w.Step();
        parent.SetActive(false);
        // Hiding the parent changes only what the child works out from its ancestors. Its own flag
        // stays true, which is why showing the parent is enough to bring it back.
        Assert.False(child.IsActiveInScene);
        Assert.True(child.ActiveSelf);
        w.Step();
        parent.SetActive(true);
        w.Step();
        // The first step gives create to late, hiding gives disable, the hidden step adds nothing,
        // showing gives enable, and the last step adds update and late only.
        Assert.Equal(new[] { "create", "enable", "start", "update", "late", "disable", "enable", "update", "late" }, r.Log);
    }

    [Fact]
    public void ComponentOnAHiddenObject_IsCreatedOnlyWhenFirstShown()
    {
        var w = new TestWorld();
        var o = w.Create("o");
        o.SetActive(false);
        var r = o.AddComponent<Recorder>();
        w.Step();
        Assert.Empty(r.Log);
        o.SetActive(true);
        // No step lies between SetActive and this check, so create and enable run inside the call
        // that shows the object.
        Assert.Equal(new[] { "create", "enable" }, r.Log);
    }

    [Fact]
    public void DisabledComponent_GetsNoFrameCalls_UntilEnabledAgain()
    {
        var w = new TestWorld();
        var r = w.Create("o").AddComponent<Recorder>();
        r.RecordFixed = false;
        w.Step();
        r.Enabled = false;
        w.Step(2);
        r.Enabled = true;
        w.Step();
        // The two steps taken while disabled leave no entry between disable and enable, and start
        // is not repeated.
        Assert.Equal(new[] { "create", "enable", "start", "update", "late", "disable", "enable", "update", "late" }, r.Log);
    }

    [Fact]
    public void Destroy_IsDeferredToTheEndOfTheFrame()
    {
        var w = new TestWorld();
        var o = w.Create("o");
        var r = o.AddComponent<Recorder>();
        // Made after the victim, so the victim has had its update by the time the killer's update
        // destroys it. The late call logged afterwards is what proves the delay.
        var killer = w.Create("k").AddComponent<Killer>();
        killer.Victim = o;
        w.Step();
        Assert.True(o.IsDestroyed);
        Assert.DoesNotContain(o, w.Scene.Roots);
        // The victim still got its late call in the frame it was destroyed.
        Assert.Equal(new[] { "create", "enable", "start", "update", "late", "disable", "destroy" }, r.Log);
    }

    private sealed class Killer : Component
    {
        public SceneObject? Victim;
        /// <summary>
        /// Clearing the field makes this a single request, however many frames follow.
        /// </summary>
        protected override void OnUpdate() { Victim?.Destroy(); Victim = null; }
    }

    [Fact]
    public void PauseAndResume_ArriveAtTheEndOfTheFrame_AndQuitThenDisables()
    {
        var w = new TestWorld();
        var r = w.Create("o").AddComponent<Recorder>();
        r.RecordFixed = false;
        w.Step();
        r.Log.Clear();
        w.World.RequestPause();
        w.World.RequestResume();
        // A request only queues the change; no hook runs until the step below, which delivers both
        // after the late phase.
        Assert.Empty(r.Log);
        w.Step();
        w.World.Quit();
        // Quit needs no further step: it logs quit and then disable at once, with no destroy after
        // them.
        Assert.Equal(new[] { "update", "late", "pause", "resume", "quit", "disable" }, r.Log);
    }

    /// <summary>
    /// Holds one field for each case a clone must tell apart: references inside and outside the
    /// template, a list of both, a nested object, a plain value and an event.
    /// </summary>
    private sealed class Holder : Component
    {
        public Transform? Inside;
        public Holder? Other;
        public SceneObject? Outside;
        public List<Transform> Points = new();
        public event Action? Changed;
        /// <summary>
        /// An event can be compared with null only inside the class that declares it, so the test
        /// needs this property.
        /// </summary>
        public bool HasSubscribers => Changed != null;
        public Row RowValue = new();
        public int Number;
    }

    [CloneDeep]
    private sealed class Row { public Holder? Target; }

    [Fact]
    public void Clone_CopiesTheSubtree_AndRemapsReferencesInsideTheTemplate()
    {
        var w = new TestWorld();
        var outside = w.Create("outside");
        var template = w.Create("t");
        var child = w.Create("child", template.Transform);
        child.Transform.LocalPosition = new System.Numerics.Vector3(1, 2, 3);
        var h = template.AddComponent<Holder>();
        var h2 = child.AddComponent<Holder>();
        h.Inside = child.Transform;
        h.Other = h2;
        h.Outside = outside;
        h.Points.Add(child.Transform);
        h.Points.Add(outside.Transform);
        h.RowValue.Target = h2;
        h.Number = 7;
        // Gives the template a subscriber, so that the clone having none shows that subscriptions
        // are not carried over.
        h.Changed += () => { };

        var clone = w.World.Instantiate(template);
        var ch = clone.GetComponent<Holder>()!;
        var cchild = clone.Transform.Find("child")!;
        Assert.NotSame(child.Transform, cchild);
        // A reference to something inside the template must lead to the clone's own counterpart,
        // found here by walking the clone rather than through the field under test.
        Assert.Same(cchild, ch.Inside);
        Assert.Same(cchild.SceneObject.GetComponent<Holder>(), ch.Other);
        // Nothing outside the template was copied, so this reference has no counterpart and stays
        // as it is.
        Assert.Same(outside, ch.Outside);
        // The list must be a new one: its first entry is remapped and its second is not, and in a
        // shared list that would rewrite the template's entry too.
        Assert.NotSame(h.Points, ch.Points);
        Assert.Same(cchild, ch.Points[0]);
        Assert.Same(outside.Transform, ch.Points[1]);
        // The clone's row points at the clone's child while the template's row, checked next,
        // still points at h2. Both can hold only if the row object itself was copied.
        Assert.Same(ch.Other, ch.RowValue.Target);
        Assert.Same(h2, h.RowValue.Target);
        Assert.Equal(7, ch.Number);
        Assert.False(ch.HasSubscribers);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), cchild.LocalPosition);
    }

    [Fact]
    public void Clone_OfAHiddenTemplate_IsHidden_AndItsHooksWaitUntilShown()
    {
        var w = new TestWorld();
        var template = w.Create("t");
        template.SetActive(false);
        // Added while the template is hidden, so the clone is taken from a component whose own
        // hooks have not run either.
        template.AddComponent<Recorder>();
        var clone = w.World.Instantiate(template);
        var r = clone.GetComponent<Recorder>()!;
        Assert.False(clone.IsActiveInScene);
        Assert.Empty(r.Log);
        clone.SetActive(true);
        Assert.Equal(new[] { "create", "enable" }, r.Log);
    }

    [Fact]
    public void SceneLoad_ReplacesTheScene_ButKeepsPersistentObjects()
    {
        var w = new TestWorld();
        w.World.Scenes.Register("other", s => s.CreateObject("fresh"));
        var keep = w.Create("keep");
        var r = keep.AddComponent<Recorder>();
        w.World.Scenes.KeepAcrossLoads(keep);
        var gone = w.Create("gone").AddComponent<Recorder>();
        // Load takes effect through the step that follows, unlike LoadNow, which builds the scene
        // during the call.
        w.World.Scenes.Load("other");
        w.Step();
        Assert.Equal("other", w.World.Scenes.Active.Name);
        Assert.Contains("destroy", gone.Log);
        Assert.DoesNotContain("destroy", r.Log);
        Assert.True(keep.IsActiveInScene);
        Assert.NotNull(w.World.Scenes.Active.Find("fresh"));
    }

    [Fact]
    public void AStepThatEndsByLoadingAScene_SaysSoUntilTheNextStep_WhoseStartHooksFinishTheScene()
    {
        var w = new TestWorld();
        Recorder? built = null;
        // The builder runs on each load and overwrites the variable, so after the second load it
        // names the new scene's recorder, whose log starts empty.
        w.World.Scenes.Register("other", s => built = s.CreateObject("fresh").AddComponent<Recorder>());
        w.World.Scenes.LoadNow("other"); // built before any step: its start hooks run in the first one
        Assert.False(w.World.Scenes.LoadedAtEndOfStep);
        w.Step();
        Assert.False(w.World.Scenes.LoadedAtEndOfStep);

        w.World.Scenes.Load("other");
        w.Step();
        Assert.True(w.World.Scenes.LoadedAtEndOfStep);
        Assert.DoesNotContain("start", built!.Log); // what a picture now would show: not started
        w.Step();
        Assert.False(w.World.Scenes.LoadedAtEndOfStep);
        Assert.Contains("start", built.Log);
    }
}
