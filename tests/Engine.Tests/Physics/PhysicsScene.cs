using System.Numerics;
using Boneland.Engine.Physics;
using Boneland.Engine.Scene;

namespace Boneland.Engine.Tests.Physics;

/// <summary>Small builders for physics fixtures: one physics step per frame unless a test says otherwise.</summary>
internal static class PhysicsScene
{
    public const float Step = 0.02f;

    public static void Steps(this TestWorld w, int steps) => w.Step(steps, Step);

    public static BoxCollider Box(this TestWorld w, string name, Vector3 position, Vector3 size, int layer = PhysicsLayers.Wall,
        bool trigger = false, Transform? parent = null)
    {
        var o = w.Create(name, parent);
        o.Layer = layer;
        if (parent == null) o.Transform.Position = position; else o.Transform.LocalPosition = position;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return c;
    }

    public static SphereCollider Sphere(this TestWorld w, string name, Vector3 position, float radius, int layer = PhysicsLayers.Default,
        bool trigger = false)
    {
        var o = w.Create(name);
        o.Layer = layer;
        o.Transform.Position = position;
        var c = o.AddComponent<SphereCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>A hunter-like body: dynamic, rotation frozen, a capsule 2 high and 0.5 wide standing on its feet at <paramref name="feet"/>.</summary>
    public static Rigidbody Walker(this TestWorld w, string name, Vector3 feet, bool kinematic = false)
    {
        var o = w.Create(name);
        o.Layer = kinematic ? PhysicsLayers.Dinosaur : PhysicsLayers.Player;
        o.Transform.Position = feet;
        var rb = o.AddComponent<Rigidbody>();
        rb.FreezeRotation = true;
        rb.IsKinematic = kinematic;
        var cap = o.AddComponent<CapsuleCollider>();
        cap.Center = new Vector3(0, 1, 0);
        cap.Radius = 0.5f;
        cap.Height = 2f;
        return rb;
    }

    /// <summary>A ground slab whose top face is y = 0.</summary>
    public static BoxCollider Ground(this TestWorld w, float size = 100f) =>
        w.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(size, 1, size), PhysicsLayers.Ground);
}

/// <summary>Records trigger calls as "enter other", "stay other", "exit other"; optionally reacts to them.</summary>
internal sealed class TriggerLog : Component, ITriggerHandler
{
    public readonly List<string> Events = new();
    public Action<string, Collider>? React;

    public int Count(string kind) => Events.Count(e => e.StartsWith(kind + " ", StringComparison.Ordinal));

    public void OnTriggerEnter(Collider other) { Events.Add("enter " + other.Name); React?.Invoke("enter", other); }
    public void OnTriggerStay(Collider other) { Events.Add("stay " + other.Name); React?.Invoke("stay", other); }
    public void OnTriggerExit(Collider other) { Events.Add("exit " + other.Name); React?.Invoke("exit", other); }
}
