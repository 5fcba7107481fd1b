/*
 * Builds the game's models, props, pickups and effects in an empty test world and checks the
 * handles they return: anchors, bounds, materials, starting visibility and animated part paths.
 * Most tests follow one path, which is to create a holder object, call a static Build-style method
 * on its transform, step the world if something has to run, then measure. Sizes are mostly read
 * from mesh bounds, which are in the mesh's own space, while anchors are read as world positions.
 * The last test loads the gallery scene in a full World with a recording log.
 */
using System.Numerics;
using Boneland.Engine.Animation;
using Boneland.Engine.Effects;
using Boneland.Engine.Rendering;
using Boneland.Engine.Scene;
using Boneland.Engine.Services;
using Content.Scripts;
using Content.Scripts.Authoring;

namespace Boneland.Game.Tests.Models;

public class ModelBuildTests
{
    /// <summary>Every part a controller's clips name must exist under the animator, or that part silently never moves.</summary>
    private static void AssertEveryClipPathResolves(Animator animator)
    {
        // The paths come from the built controller, so a clip added to it is covered without a
        // change here. The emptiness check matters because the loop below would pass with nothing
        // to look up.
        var c = animator.Controller!.Build();
        Assert.NotEmpty(c.PartPaths);
        // An empty path is accepted without a lookup; any other must be found by Find, starting
        // from the animator's own transform.
        foreach (var path in c.PartPaths)
            Assert.True(path.Length == 0 || animator.Transform.Find(path) != null, $"'{c.Name}' drives '{path}', which the model lacks");
    }

    [Fact]
    public void Hunter_BuildsEveryShippedWeapon_WithItsMuzzleAndPoses()
    {
        var content = ShippedContent.Content;
        using var world = new GameWorld();
        var hunter = HunterModel.Build(world.Create("Player").Transform, content.Weapons);
        AssertEveryClipPathResolves(hunter.Animator);
        Assert.Equal(content.Weapons.Count, hunter.Weapons.Count);
        // Add returns false for a mesh already in the set, so the second weapon to use the same
        // mesh fails and is named in the message.
        var meshes = new HashSet<Mesh>();
        for (int i = 0; i < hunter.Weapons.Count; i++)
        {
            var w = hunter.Weapons[i];
            // Handles must come in the order of the weapon list given to Build, since both lists
            // are read with the same index.
            Assert.Equal(content.Weapons[i].NameId, w.NameId);
            Assert.Same(hunter.WeaponHolder, w.Root.Transform.Parent);
            Assert.True(w.ShootPoint.IsChildOf(w.Root.Transform));
            // The flash starts at zero scale, so nothing of it shows until something scales it up.
            Assert.Equal(Vector3.Zero, w.MuzzleFlash.Transform.LocalScale);
            Assert.True(w.ShootPoint.LocalPosition.Z > 0.2f, "the muzzle sits forward of the grip");
            Assert.NotEqual(w.DefaultPos, w.AimPos);
            Assert.True(meshes.Add(w.Root.GetComponent<MeshRenderer>()!.Mesh!), $"{w.NameId} shares another weapon's mesh");
        }
        // Index 3 is tied to the order of the shipped weapon list; moving the launcher there means
        // changing this index.
        Assert.True(hunter.Weapons[3].IsGrenadeLauncher);
        Assert.True(hunter.BarAnchor.Position.Y > hunter.Head.Position.Y);
    }

    [Theory]
    [InlineData("raptor")]
    [InlineData("trex")]
    [InlineData("triceratops")]
    [InlineData("brachiosaurus")]
    public void Dino_ExposesAnchorsThatSuitTargeting(string species)
    {
        using var world = new GameWorld();
        var dino = DinoModel.Build(species, world.Create("Dino").Transform);
        // The anchors are measured after a world step, not straight from Build, so the animator
        // has had a chance to pose the parts they hang on.
        world.Step();
        AssertEveryClipPathResolves(dino.Animator);
        // The corners are the centre less and plus half the size: a centre at Y 1 with a height of
        // 2 spans 0 to 2. They are compared with world positions below, so the holder must stay
        // where it was created.
        var min = dino.ColliderCenter - dino.ColliderSize / 2;
        var max = dino.ColliderCenter + dino.ColliderSize / 2;
        var center = dino.CenterPos.Position;
        // Clamp leaves a point unchanged if it is within the box on all three axes, edges
        // included. With a span of 0 to 2, a value of 2.5 becomes 2 and the comparison fails.
        Assert.True(Vector3.Clamp(center, min, max) == center, $"centre {center} outside the collider {min}..{max}");
        Assert.True(dino.AttackPoint.Position.Z > center.Z, "the jaws are ahead of the centre");
        Assert.True(dino.AttackPoint.IsChildOf(dino.Head));
        Assert.True(dino.BarAnchor.Position.Y > max.Y - 0.5f, "the bar floats over the body");
        Assert.True(dino.SelectAnchor.Position.Y < 0.1f);
        // The ring may be up to half a unit narrower than the body: a collider 3 wide needs a
        // radius above 1.
        Assert.True(dino.SelectRadius > dino.ColliderSize.X / 2 - 0.5f);
    }

    [Fact]
    public void Dinos_HaveDistinctSizes_FromRaptorToBrachiosaurus()
    {
        var heights = new List<float>();
        // Heights land in the order of DinoModel.Species, and the assertion below relies on it:
        // ascending, the indices run 0, 2, 1, 3. Reordering that list breaks this test even if no
        // size changes.
        foreach (var s in DinoModel.Species) heights.Add(DinoShape.Find(s)!.ColliderSize.Y);
        Assert.True(heights[0] < heights[2] && heights[2] < heights[1] && heights[1] < heights[3]);
    }

    [Fact]
    public void UnknownSpecies_OrPartType_FailsNamingIt()
    {
        using var world = new GameWorld();
        // Assert.Throws accepts the exact type, so a subclass such as ArgumentOutOfRangeException
        // would fail. The message has to carry the rejected name, which tells whoever reads it
        // what was misspelled.
        var e = Assert.Throws<ArgumentException>(() => DinoModel.Build("stegosaurus", world.Create("x").Transform));
        Assert.Contains("stegosaurus", e.Message);
        var p = Assert.Throws<ArgumentException>(() => PickupModels.HeliPart(world.Create("y").Transform, "Wings"));
        Assert.Contains("Wings", p.Message);
    }

    [Fact]
    public void Mechanic_ClipsDriveHisParts()
    {
        using var world = new GameWorld();
        AssertEveryClipPathResolves(MechanicModel.Build(world.Create("Mechanic").Transform).Animator);
    }

    [Fact]
    public void Heli_HasOneWirePerSlot_AndStartsBrokenWithItsEffectsRunning()
    {
        using var world = new GameWorld();
        // The caller chooses the slot order, and wire i must belong to order[i]; Radio at index 3
        // needs a wire whose name ends in Radio at index 3.
        string[] order = ["Chassis", "Engine", "Steering", "Radio", "BackRotor", "TopRotor", "Fuel"];
        var heli = HeliModel.Build(world.Create("Heli").Transform, order);
        // The smoke needs some steps to emit before its particle count can be above zero.
        world.Step(30);
        Assert.Equal(order.Length, heli.Wires.Length);
        for (int i = 0; i < order.Length; i++)
        {
            Assert.EndsWith(order[i], heli.Wires[i].SceneObject.Name);
            // Same compares references, so a wire holding its own copy of the inactive material
            // would fail even if it looked identical.
            Assert.Same(heli.WireInactiveMaterial, heli.Wires[i].SharedMaterial);
        }
        Assert.NotSame(heli.WireActiveMaterial, heli.WireInactiveMaterial);
        // ActiveSelf is the object's own flag, so each part has to be switched off itself; sitting
        // under a hidden parent would not be enough.
        foreach (var hidden in new[] { heli.TopRotor, heli.Tail, heli.BackRotor, heli.Chair, heli.Steering, heli.Radio })
            Assert.False(hidden.ActiveSelf, hidden.Name);
        Assert.All(heli.Wheels, w => Assert.False(w.ActiveSelf));
        Assert.True(heli.EngineSmoke.Main.ParticleCount > 0);
        Assert.True(heli.RadioSparks.Main.IsPlaying && heli.SteeringSparks.Main.IsPlaying);
        // A rotator has to hang below the part that is shown or hidden, so that switching the part
        // takes the rotator with it.
        Assert.True(heli.TopRotator.Transform.IsChildOf(heli.TopRotor.Transform));
        Assert.True(heli.BackRotator.Transform.IsChildOf(heli.Tail.Transform));
        Assert.True(heli.CenterTransform.IsChildOf(heli.Body.Transform));
    }

    [Fact]
    public void Gate_LeavesPivotAtTheirHinges_AndReachTowardsTheMiddle()
    {
        using var world = new GameWorld();
        var gate = GateModel.Build(world.Create("Gate").Transform, 1.5f);
        // The 1.5 passed to Build is the distance of each hinge from the middle, which puts the
        // pivots at -1.5 and 1.5.
        Assert.Equal(-1.5f, gate.DoorLeft.LocalPosition.X);
        Assert.Equal(1.5f, gate.DoorRight.LocalPosition.X);
        var left = gate.DoorLeft.SceneObject.GetComponent<MeshRenderer>()!.Mesh!.Bounds;
        var right = gate.DoorRight.SceneObject.GetComponent<MeshRenderer>()!.Mesh!.Bounds;
        // Mesh bounds are measured from the hinge, so the left leaf must lie on positive X and the
        // right on negative X to meet in the middle. A left leaf reaching 1.5 from a hinge at -1.5
        // ends at 0; the range below lets it end between -0.2 and 0.1.
        Assert.True(left.Center.X > 0 && right.Center.X < 0);
        Assert.InRange(left.Max.X, 1.3f, 1.6f);
        // Zero angles mean the gate is built closed.
        Assert.Equal(Vector3.Zero, gate.DoorLeft.LocalEulerAngles);
    }

    [Theory]
    [InlineData(ShopKind.Bone)]
    [InlineData(ShopKind.Weapon)]
    [InlineData(ShopKind.Character)]
    public void Shop_HasItsPadInFront_AndItsBarAboveTheRoof(ShopKind kind)
    {
        using var world = new GameWorld();
        var shop = ShopModels.Build(kind, world.Create("Base").Transform);
        // The building is found by its object name under the shop's root, so renaming that object
        // breaks the lookup.
        var building = shop.Root.Transform.Find("Building")!.SceneObject.GetComponent<MeshRenderer>()!.Mesh!.Bounds;
        // Centre less radius is the pad's edge nearest the building; it may reach up to 0.7 inside
        // the building's bounds, which leaves room for an overhanging front.
        Assert.True(shop.PadCenter.Position.Z - ShopModels.PadRadius > building.Max.Z - 0.7f, "the pad lies in front of the building");
        Assert.True(shop.BarAnchor.Position.Y > building.Max.Y - 0.5f);
        Assert.False(shop.Pad.CastShadows);
    }

    [Fact]
    public void GroundTiles_OfOneKind_VaryBySeed_AndLieFlat()
    {
        using var world = new GameWorld();
        // Both tiles share kind and size and differ in the seed, 0 against 1, so a difference in
        // mesh or colour comes from the seed.
        var a = GroundTiles.Tile(world.Create("A").Transform, GroundKind.Grass, 4f, 0).Mesh!;
        var b = GroundTiles.Tile(world.Create("B").Transform, GroundKind.Grass, 4f, 1).Mesh!;
        Assert.NotSame(a, b);
        // The first vertex stands for the whole tile, so the seed has to affect the colour from
        // the first vertex on.
        Assert.NotEqual(a.Colors[0], b.Colors[0]);
        Assert.InRange(a.Bounds.Min.Y, -0.01f, 0.01f);
        // The last argument is a number of decimals: the width must equal 4 when rounded to two
        // places.
        Assert.Equal(4f, a.Bounds.Size.X, 2);
    }

    [Fact]
    public void Pickups_BuildEveryKind_WithAMeshThatRestsAtTheOrigin()
    {
        using var world = new GameWorld();
        var parent = world.Create("Loot").Transform;
        var all = new List<PickupModelHandle> { PickupModels.Bone(parent), PickupModels.BoneHead(parent), PickupModels.ExperienceOrb(parent), PickupModels.Coin(parent) };
        // Part types come from the level's own list, so a type added there is built and checked
        // here too.
        foreach (var t in Content.Scripts.Authoring.LevelHeliPart.TypeNames) all.Add(PickupModels.HeliPart(parent, t));
        foreach (var p in all)
        {
            // The height above ground has to be in the mesh itself: the transform stays at zero
            // while the lowest vertex is above 0.05. Code that moves or spins the mesh transform
            // can then start from a plain zero position.
            Assert.Equal(Vector3.Zero, p.MeshTransform.LocalPosition);
            Assert.True(p.Renderers[0].Mesh!.Bounds.Min.Y > 0.05f, $"{p.Root.Name} floats above the ground");
        }
    }

    [Theory]
    [InlineData(LevelPropKind.Tree)]
    [InlineData(LevelPropKind.Rock)]
    [InlineData(LevelPropKind.Fence)]
    [InlineData(LevelPropKind.Bush)]
    [InlineData(LevelPropKind.Ruin)]
    [InlineData(LevelPropKind.Wall)]
    [InlineData(LevelPropKind.Building)]
    [InlineData(LevelPropKind.Crate)]
    [InlineData(LevelPropKind.Barrel)]
    [InlineData(LevelPropKind.Tent)]
    public void Prop_FitsTheColliderBoxTheLevelGivesIt(LevelPropKind kind)
    {
        using var world = new GameWorld();
        // The level gives a tree its trunk's box; every other prop its whole body's.
        var size = kind == LevelPropKind.Tree ? new Vector3(1.5f, 7.5f, 1.5f) : new Vector3(2f, 2.5f, 1.6f);
        // All seeds below Variants are built, since a single variant that outgrows its box is
        // enough to break the fit.
        for (int seed = 0; seed < PropModels.Variants; seed++)
        {
            // For the common box of 2 by 2.5 by 1.6 the limits below come to 1.5 on X and 1.66 on
            // Z, against half extents of 1 and 0.8. Bounds are the mesh's own, so props built
            // earlier in the loop do not disturb the measurement.
            var b = PropModels.Build(kind, world.Create("Prop").Transform, size, seed).Mesh!.Bounds;
            // Canopies and roofs may overhang a little; the footprint and height stay about the box's.
            Assert.True(b.Min.Y > -0.05f, $"{kind} sinks below the ground");
            // A box 2.5 high allows tops from 0.75 to 3.125; the tree's 7.5 allows 2.25 to 9.375.
            Assert.InRange(b.Max.Y, size.Y * 0.3f, size.Y * 1.25f);
            // A tree's box is its trunk: the canopy must spread past it; everything else keeps to its box.
            if (kind == LevelPropKind.Tree) Assert.True(b.Max.X > size.X, "the canopy spreads over the trunk");
            else Assert.True(b.Max.X <= size.X * 0.75f && b.Max.Z <= size.Z * 0.85f + 0.3f, $"{kind} spills out of its box: {b.Min}..{b.Max}");
        }
    }

    /// <summary>
    /// The flag is true for effects that play once and hide, false for those that loop. Names must
    /// match the arms of MakeEffect.
    /// </summary>
    public static TheoryData<string, bool> Effects => new()
    {
        { "blood", true }, { "muzzle", true }, { "grenade muzzle", true }, { "explosion", true },
        { "smoke", false }, { "sparks", false }, { "dust", false }, { "bullet trail", false }, { "grenade trail", false },
    };

    /// <summary>
    /// The grenade trail has no arm of its own: it is what any unlisted name gives. A new effect
    /// therefore needs an arm here as well as a row in Effects, or its row would test the trail.
    /// </summary>
    private static EffectHandle MakeEffect(string name, Transform parent) => name switch
    {
        "blood" => EffectTemplates.BloodHit(parent),
        "muzzle" => EffectTemplates.GunMuzzle(parent),
        "grenade muzzle" => EffectTemplates.GrenadeMuzzle(parent),
        "explosion" => EffectTemplates.GrenadeExplosion(parent),
        "smoke" => EffectTemplates.EngineSmoke(parent),
        "sparks" => EffectTemplates.ElectricSparks(parent),
        "dust" => EffectTemplates.DustTrail(parent),
        "bullet trail" => EffectTemplates.BulletTrail(parent),
        _ => EffectTemplates.GrenadeTrail(parent),
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void OneShotEffects_HideThemselvesWhenDone_LoopingOnesKeepGoing(string name, bool oneShot)
    {
        using var world = new GameWorld();
        var e = MakeEffect(name, world.Create("Holder").Transform);
        Assert.Equal(oneShot ? ParticleStopAction.HideObjectWhenFinished : ParticleStopAction.None, e.Main.Settings.StopAction);
        e.Restart();
        // 180 steps must outlast the longest one-shot effect, last particles included, because the
        // root is hidden when the effect has finished.
        world.Step(180);
        Assert.Equal(!oneShot, e.Root.ActiveSelf);
        if (oneShot)
        {
            // A pooled effect taken again plays afresh.
            e.Restart();
            // Two steps are enough to emit again but too few for the effect to run out and hide.
            world.Step(2);
            Assert.True(e.Main.IsAlive());
        }
    }

    [Fact]
    public void FloorArrow_UsesItsOwnShaderFiles_WithTilingAndTransparency()
    {
        using var world = new GameWorld();
        var arrow = MarkerModels.FloorArrow(world.Create("Tutorial").Transform);
        var m = arrow.ArrowMesh.Material!;
        Assert.Equal(ShaderKind.Custom, m.Shader);
        // The material must hold the shared shader object itself, not an equal copy.
        Assert.Same(MarkerModels.FloorArrowShader, m.CustomShader);
        // The files the material names are the ones the game ships.
        foreach (var file in new[] { m.CustomShader!.VertexFile, m.CustomShader.FragmentFile })
            Assert.True(File.Exists(Path.Combine(ShippedContent.Folder, "shaders", file)), file);
        Assert.True(m.IsTransparent);
        Assert.True(m.HasProperty("_Tiling") && m.HasProperty("_Transparency"));
        // The mesh's material and FloorArrowMaterial must be separate objects, so that setting
        // tiling or transparency on one does not write to the other.
        Assert.NotSame(arrow.FloorArrowMaterial, m);
        var bounds = arrow.ArrowMesh.Mesh!.Bounds;
        // The mesh runs from 0 to 1 along Z, so a Z scale equals the arrow's length: scaled by 7
        // it starts at its origin and ends 7 units ahead.
        Assert.Equal(0f, bounds.Min.Z, 3);
        Assert.Equal(1f, bounds.Max.Z, 3);
    }

    [Fact]
    public void Gallery_BuildsHeadless_AndCyclesWithoutAWarning()
    {
        var log = new RecordingLog();
        using var folder = new TempDataFolder();
        // The world is made directly here because the test needs its own log; the fixed seed makes
        // random choices repeat from run to run.
        var world = new World(new WorldSettings { Seed = 1, Log = log, Storage = folder.Folder });
        GameSetup.Register(world, ShippedContent.Folder);
        world.Scenes.LoadNow(GalleryScene.Name);
        // 720 frames, twelve seconds at 60 a second, give the gallery time to move through its
        // cycle.
        TestFrame.Step(world, 60 * 12);
        Assert.Empty(log.Warnings);
        // An empty scene would log no warnings either, so the renderer count proves that the
        // gallery was really built.
        Assert.True(world.Renderers.Count > 100);
    }
}
