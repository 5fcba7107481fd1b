/*
 * Checks the order in which a StateMachine calls its states, using two recording states that write
 * each call into a log held by their owner. Build wires states, keys and start key but leaves Init
 * to the test, so a test can change a state or clone the machine first. The tests then follow
 * Init, a restart of the same state, a state that ends itself, a disabled machine and a clone.
 */
using Boneland.Engine.Scene;
using Content.Scripts.StateMachine;

namespace Boneland.Game.Tests.Frame;

public class StateMachineTests
{
    public enum Key { A, B }

    public sealed class Owner { public readonly List<string> Log = new(); }

    private sealed class Recording : StateAction<Owner>
    {
        public string Id = "";
        public bool EndInProcess;
        public override void ResetState() => Machine.Log.Add(Id + ".reset");
        public override void StartState() { base.StartState(); Machine.Log.Add(Id + ".start"); }
        public override void ProcessState()
        {
            Machine.Log.Add(Id + ".process");
            // Ending from inside the process call logs the process first and the end after it,
            // within the same frame.
            if (EndInProcess) EndState();
        }
        public override void ProcessStateFixed() => Machine.Log.Add(Id + ".fixed");
        public override void EndState() { base.EndState(); Machine.Log.Add(Id + ".end"); }
    }

    private sealed class Machine2 : StateMachine<Owner, Key>
    {
        public int Changes;
        /// <summary>
        /// Subscribing in the constructor means the change made by Init is counted too.
        /// </summary>
        public Machine2() { OnChangeState += () => Changes++; }
        /// <summary>
        /// The machine calls this once the current state has ended; here it leads to B whatever
        /// ended.
        /// </summary>
        public override void StateSwitch() => StartAction(Key.B);
    }

    private static (GameWorld w, Machine2 m, Recording a, Recording b, Owner o) Build()
    {
        var w = new GameWorld();
        var obj = w.Create("dino");
        var a = obj.AddComponent<Recording>(); a.Id = "a";
        var b = obj.AddComponent<Recording>(); b.Id = "b";
        var m = obj.AddComponent<Machine2>();
        m.statesList.Add(new StateMachine<Owner, Key>.StateHolder(Key.A, a));
        m.statesList.Add(new StateMachine<Owner, Key>.StateHolder(Key.B, b));
        m.startAction = Key.A;
        var o = new Owner();
        return (w, m, a, b, o);
    }

    [Fact]
    public void Init_EntersTheStartState_AndRaisesOnChangeState()
    {
        var (_, m, a, _, o) = Build();
        m.Init(o);
        Assert.Equal(new[] { "a.reset", "a.start" }, o.Log);
        Assert.Same(a, m.CurrentAction);
        Assert.Equal(1, m.Changes);
    }

    [Fact]
    public void StartAction_OfTheCurrentKey_EndsResetsAndRestarts_WithoutOnChangeState()
    {
        var (_, m, _, _, o) = Build();
        m.Init(o);
        o.Log.Clear();
        m.StartAction(Key.A);
        Assert.Equal(new[] { "a.end", "a.reset", "a.start" }, o.Log);
        // The one change is still that of Init; restarting the current key adds none.
        Assert.Equal(1, m.Changes);
    }

    [Fact]
    public void AStateThatEndsItself_IsSwitchedOnTheNextFrame_WhichRunsNoProcessOfTheNewState()
    {
        var (w, m, a, _, o) = Build();
        a.EndInProcess = true;
        m.Init(o);
        w.Step(1);          // frame 1: a.process ends a
        int afterFirst = o.Log.Count;
        w.Step(1);          // frame 2: switch to b, no b.process
        var frame2 = o.Log.Skip(afterFirst).ToArray();
        // After ending itself, the state must get no fixed calls while it waits for the switch.
        Assert.DoesNotContain("a.fixed", frame2);
        // The second a.end comes from the switch, which ends the old state even though it had
        // already ended itself, so EndState has to cope with two calls. Fixed calls are left out
        // because they follow the physics steps, not the frames.
        Assert.Equal(new[] { "a.end", "b.reset", "b.start" }, frame2.Where(x => !x.EndsWith(".fixed")).ToArray());
        Assert.Equal(Key.B, m.CurrentStateType);
        w.Step(1);
        Assert.Contains("b.process", o.Log);
        // Init counts as the first change and the switch to B as the second.
        Assert.Equal(2, m.Changes);
    }

    [Fact]
    public void DisabledMachine_StopsCallingItsState_AndResumesWithTheSameState()
    {
        var (w, m, _, _, o) = Build();
        m.Init(o);
        m.Enabled = false;
        o.Log.Clear();
        w.Step(5);
        Assert.Empty(o.Log);
        m.Enabled = true;
        w.Step(1);
        Assert.Contains("a.process", o.Log);
    }

    [Fact]
    public void GetStateByType_FindsTheFirstMatchingComponent()
    {
        var (_, m, a, _, _) = Build();
        // Both states are of this type, so the order of the components decides.
        Assert.Same(a, m.GetStateByType<Recording>());
    }

    [Fact]
    public void ClonedMachine_PointsAtTheClonesStates()
    {
        var (w, m, _, _, o) = Build();
        // The machine is cloned before Init, so only the wiring is copied and the clone can start
        // by itself.
        var clone = w.World.Instantiate(m);
        var states = clone.SceneObject.Components.OfType<Recording>().ToArray();
        Assert.Same(states[0], clone.statesList[0].StateAction);
        Assert.Same(states[1], clone.statesList[1].StateAction);
        Assert.NotSame(m.statesList, clone.statesList);
        clone.Init(o);
        Assert.Same(states[0], clone.CurrentAction);
    }
}
