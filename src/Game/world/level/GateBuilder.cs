using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Navigation;
using Boneland.Engine.Physics;
using Boneland.Engine.Scene;
using Boneland.Engine.UI;
using Content.Scripts.Items;
using Content.Scripts.Trigger;
using Content.Scripts.UI;

namespace Content.Scripts.Authoring;

/// <summary>
/// Builds one gate: two hinged leaves (each with its collider on the Wall layer and its switchable
/// navigation obstacle), two posts, the trigger zone on the approach side and the level label.
/// The gate's local +z points into its zone; the left leaf hangs from the hinge at local x = −w,
/// the right one from x = +w, and each swings into the zone when the gate opens.
/// </summary>
public static class GateBuilder
{
    public const float LeafHeight = 3.2f;
    public const float LeafThickness = 0.35f;

    /// <summary>World units per canvas unit of the level label.</summary>
    public const float LabelScale = 0.01f;

    public static Gate Build(Scene scene, LevelGate lg, Transform parent, string name)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = lg.Position;
        obj.Transform.LocalRotation = Mathx.Euler(0f, lg.RotationY, 0f);
        var gate = obj.AddComponent<Gate>();
        float w = lg.LeafWidth;

        var (left, leftCollider, leftObstacle) = Leaf(scene, obj.Transform, "DoorLeft", -w, w / 2);
        var (right, rightCollider, rightObstacle) = Leaf(scene, obj.Transform, "DoorRight", w, -w / 2);
        gate.doorLeft = left;
        gate.doorRight = right;
        gate.leafColliders = [leftCollider, rightCollider];
        gate.leafObstacles = [leftObstacle, rightObstacle];
        PropVisuals.GatePosts(obj, w, LeafHeight);

        var trig = scene.CreateObject("GateTrigger", obj.Transform);
        trig.Layer = PhysicsLayers.Zone;
        trig.Transform.LocalPosition = lg.Trigger.Center;
        var box = trig.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // The trigger's object carries the size so the zone's (1,1,1)/(2,2,2) box rule keeps its meaning.
        trig.Transform.LocalScale = lg.Trigger.Size;
        box.Size = Vector3.One;
        var input = trig.AddComponent<InputTrigger>();
        input.triggerCollider = box;
        gate.gateTrigger = input;

        gate.gateBar = Bar(scene, obj.Transform, lg.BarPosition);
        return gate;
    }

    private static (Transform pivot, Collider collider, NavigationObstacle obstacle) Leaf(Scene scene, Transform gate, string name, float hingeX, float leafCentreX)
    {
        var pivot = scene.CreateObject(name, gate);
        pivot.Transform.LocalPosition = new Vector3(hingeX, 0f, 0f);
        var leaf = scene.CreateObject("Leaf", pivot.Transform);
        leaf.Layer = PhysicsLayers.Wall;
        leaf.Transform.LocalPosition = new Vector3(leafCentreX, 0f, 0f);
        var size = new Vector3(MathF.Abs(leafCentreX) * 2f, LeafHeight, LeafThickness);
        var box = leaf.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, LeafHeight / 2, 0f);
        box.Size = size;
        var obstacle = leaf.AddComponent<NavigationObstacle>();
        obstacle.Shape = NavObstacleShape.Box(new Vector3(0f, LeafHeight / 2, 0f), size / 2);
        PropVisuals.GateLeaf(leaf, size, leafCentreX > 0f);
        return (pivot.Transform, box, obstacle);
    }

    private static GateBar Bar(Scene scene, Transform gate, Vector3 position)
    {
        var canvas = UiBuilder.WorldCanvas(scene, "GateBar", new Vector2(300f, 110f), LabelScale, gate);
        canvas.Transform.LocalPosition = position;
        canvas.FaceCamera = true;
        var bar = canvas.SceneObject.AddComponent<GateBar>();
        var panel = UiBuilder.Image(canvas.Transform, "Panel", SpriteLibrary.Shared.Panel, new ColorF(0.12f, 0.1f, 0.09f, 0.85f),
            new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 110f));
        var label = UiBuilder.Label(panel.Transform, "Text", "", 64f, new ColorF(1f, 0.86f, 0.35f),
            new Vector2(0.5f), Vector2.Zero, new Vector2(280f, 100f));
        label.OutlineWidth = 3f;
        bar.panelBar = panel.SceneObject;
        bar.textGate = label;
        return bar;
    }
}
