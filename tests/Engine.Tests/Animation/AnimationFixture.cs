/*
 * Builds the scene that animation tests play their controllers on and records the events that come
 * out. The constructor creates a root with named parts, which clips address by their path below
 * the root, such as Body/Head, and puts the recorder and the animator on that root. Tests then
 * call Step to advance the world and read the parts or the recorder.
 */
using System.Numerics;
using Boneland.Engine.Animation;
using Boneland.Engine.Scene;

namespace Boneland.Engine.Tests.Animation;

/// <summary>A small rigid model (Body, Body/Head, Body/Arm, Tail) with an animator on its root.</summary>
internal sealed class AnimationFixture
{
    public AnimationFixture(AnimatorController controller, int seed = 1)
    {
        Test = new TestWorld(seed: seed);
        Root = Test.Create("Dino");
        Body = Test.Create("Body", Root.Transform).Transform;
        Head = Test.Create("Head", Body).Transform;
        Arm = Test.Create("Arm", Body).Transform;
        Tail = Test.Create("Tail", Root.Transform).Transform;
        // These offsets are the bind pose, which a part keeps as long as no clip drives it.
        Head.LocalPosition = new Vector3(0, 1, 0);
        Tail.LocalPosition = new Vector3(0, 0, -1);
        Receiver = Root.AddComponent<EventRecorder>();
        Animator = Root.AddComponent<Animator>();
        Animator.Controller = controller;
    }

    public TestWorld Test { get; }
    public SceneObject Root { get; }
    public Transform Body { get; }
    public Transform Head { get; }
    public Transform Arm { get; }
    public Transform Tail { get; }
    public Animator Animator { get; }
    public EventRecorder Receiver { get; }

    public void Step(int frames = 1, float dt = TestWorld.Frame) => Test.Step(frames, dt);

    /// <summary>A clip that holds the part at one local position.</summary>
    public static AnimationClip Hold(string name, string path, Vector3 position, float length = 1f, bool loop = true) =>
        new AnimationClip(name, length, loop).Position(path, (0f, position));
}

internal sealed class EventRecorder : Component, IAnimationEventReceiver
{
    /// <summary>
    /// Names stay in arrival order with repeats kept, so both sequence and count can be checked.
    /// </summary>
    public readonly List<string> Events = new();
    public void OnAnimationEvent(string name) => Events.Add(name);
    public int Count(string name) => Events.Count(e => e == name);
}
