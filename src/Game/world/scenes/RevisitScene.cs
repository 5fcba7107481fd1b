using System.Numerics;
using Boneland.Engine.Animation;
using Boneland.Engine.Cameras;
using Boneland.Engine.Effects;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Rendering;
using Boneland.Engine.Scene;

namespace Content.Scripts.Authoring;

/// <summary>
/// The "revisit" scene, for checking that models look the same after the renderer has let their GPU
/// copies go: still models (the helicopter with the mechanic, the hunter, a herd, a gate, trees) that
/// the camera looks at for <see cref="FirstLookFrames"/> frames, then turns away from to another group
/// of models for <see cref="AwayFrames"/> frames (long enough for every upload of the first group to
/// be released, whatever the phase of its sweeps), then looks at again and stays. Nothing moves and nothing emits particles, so a picture
/// taken on the first look and one taken after the return must match pixel for pixel.
/// </summary>
public static class RevisitScene
{
    public const string Name = "revisit";
    public const int FirstLookFrames = 120;
    /// <summary>Long enough for the renderer to release every upload left unused, whatever the phase of its sweeps.</summary>
    public const int AwayFrames = IdleReleaseRule.ReleasedWithinFrames + 20;

    /// <summary>Frames after the return before the second picture: the shadow cache is drawn again over a few frames.</summary>
    public const int SettleFrames = 140;

    /// <summary>A run this long ends on the second look.</summary>
    public const int RevisitFrames = FirstLookFrames + AwayFrames + SettleFrames;

    /// <summary>Where the second group stands: far enough that neither the first group nor its shadows are in view.</summary>
    public static readonly Vector3 AwaySpot = new(160, 0, 0);

    private static readonly Vector3 ViewOffset = new(0, 19, -13.3f);

    public static void Build(Scene scene, IReadOnlyList<string> weaponIds)
    {
        var world = scene.World;
        world.Time.TargetFrameRate = 60;
        world.RenderSettings.SunDirection = new Vector3(-0.45f, -1f, 0.35f);

        var root = scene.CreateObject("Revisit").Transform;
        var ground = new MeshBuilder();
        ground.AddPlane(new Vector3(80, 0, 0), 220, 60, 22, 6, ColorF.FromHex("#8CCB5E"));
        var floor = ModelKit.Draw(root, "Ground", Vector3.Zero, ground.ToMesh("revisit ground"));
        floor.IsStatic = true;
        floor.CastShadows = false;

        // The first look: the models seen in play turning into other models.
        var heli = HeliModel.Build(ModelKit.Node(root, "Heli", new Vector3(-2.5f, 0, 6), new Vector3(0, 210, 0)), PickupModels.HeliPartTypes, broken: false);
        MechanicModel.Build(heli.MechanicSpot);
        HunterModel.Build(ModelKit.Node(root, "Hunter", new Vector3(1, 0, 1.5f), new Vector3(0, 200, 0)), weaponIds);
        DinoModel.Build("triceratops", ModelKit.Node(root, "Triceratops 1", new Vector3(3.5f, 0, 6.5f), new Vector3(0, 230, 0)), 0);
        DinoModel.Build("triceratops", ModelKit.Node(root, "Triceratops 2", new Vector3(3.5f, 0, 2), new Vector3(0, 200, 0)), 1);
        DinoModel.Build("raptor", ModelKit.Node(root, "Raptor", new Vector3(-2, 0, 0.5f), new Vector3(0, 160, 0)), 0);
        GateModel.Build(ModelKit.Node(root, "Gate", new Vector3(0.5f, 0, 11), new Vector3(0, 180, 0)), 1.4f);
        Static(PropModels.Tree(ModelKit.Node(root, "Oak", new Vector3(-4.5f, 0, -1.5f)), 0, new Vector3(0.8f, 4f, 0.8f), 1));
        Static(PropModels.Tree(ModelKit.Node(root, "Palm", new Vector3(5, 0, 10)), 2, new Vector3(0.7f, 4.2f, 0.7f), 3));

        // What the camera looks at meanwhile: other models, so other uploads are made and used.
        var away = ModelKit.Node(root, "Away", AwaySpot);
        DinoModel.Build("trex", ModelKit.Node(away, "T-rex", new Vector3(-3, 0, 2), new Vector3(0, 200, 0)), 0);
        DinoModel.Build("brachiosaurus", ModelKit.Node(away, "Brachiosaurus", new Vector3(3, 0, 4), new Vector3(0, 220, 0)), 0);
        ShopModels.Build(ShopKind.Bone, ModelKit.Node(away, "Shop", new Vector3(0, 0, -2), new Vector3(0, 180, 0)));

        // Still: no poses written, no particles.
        foreach (var a in root.SceneObject.GetComponentsInChildren<Animator>(includeInactive: true)) a.Enabled = false;
        foreach (var e in root.SceneObject.GetComponentsInChildren<ParticleEmitter>(includeInactive: true)) e.SceneObject.SetActive(false);

        var camera = scene.CreateObject("Main Camera");
        camera.AddComponent<Camera>().FieldOfView = 48f;
        camera.Transform.EulerAngles = new Vector3(55, 0, 0);
        camera.AddComponent<RevisitCamera>();
    }

    private static void Static(MeshRenderer r) => r.IsStatic = true;

    /// <summary>Cuts the camera between the two groups by frame count (the first frame is 0), so the
    /// run's frame times do not matter: a run of <see cref="FirstLookFrames"/> frames ends on the first look.</summary>
    private sealed class RevisitCamera : Component
    {
        private int _frame;

        protected override void OnStart() => Place();

        protected override void OnLateUpdate()
        {
            Place();
            _frame++;
        }

        private void Place()
        {
            bool away = _frame >= FirstLookFrames && _frame < FirstLookFrames + AwayFrames;
            Transform.Position = (away ? AwaySpot : Vector3.Zero) + new Vector3(0, 0, 4) + ViewOffset;
        }
    }
}
