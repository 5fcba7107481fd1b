/*
 * Checks the arena scene against the real game: the same hunter, the managers in place, and
 * dinosaurs covering the shipped species. Arena() registers a scene builder, loads it at once and
 * returns the world with the layout the builder produced; the tests then step that world and
 * inspect the layout. The managers are reached through static instances, so the assertions on them
 * see whichever world was loaded last. The save folder belongs to the test object and is removed
 * in Dispose.
 */
using System.Numerics;
using Boneland.Engine.Scene;
using Boneland.Engine.Services;
using Content.Scripts;
using Content.Scripts.Authoring;
using Content.Scripts.EnemiesDino;
using Content.Scripts.Managers;
using Content.Scripts.SriptableObjects;
using Content.Scripts.UI;

namespace Boneland.Game.Tests.Scenes;

public sealed class ArenaSceneTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees another's save.
    /// </summary>
    private readonly TempDataFolder _folder = new();

    private (World world, BuiltScene layout) Arena()
    {
        var world = new World(new WorldSettings { Storage = _folder.Folder, Log = new ConsoleLog { Quiet = true } });
        var content = ShippedContent.Content;
        BuiltScene? layout = null;
        // The builder runs during LoadNow, not on registration, which is why layout is null until
        // then and can be returned as non-null afterwards.
        world.Scenes.Register("arena-test", s => layout = ArenaScene.Build(s, content));
        world.Scenes.LoadNow("arena-test");
        return (world, layout!);
    }

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void TheArenasHunter_IsBuiltAsTheGamesIs()
    {
        // Gives one "object:component" entry per component in tree order, so comparing two lists
        // catches a missing part, a renamed object and a changed order alike.
        static List<string> Parts(Content.Scripts.PlayerScripts.Player p) =>
            p.SceneObject.GetComponentsInChildren<Component>().Select(c => c.SceneObject.Name + ":" + c.GetType().Name).ToList();
        List<string> game;
        // The list is plain strings and outlives the rig, which is disposed before the arena's
        // world is built so that the two do not run side by side.
        using (var rig = new MainGameRig(settleFrames: 0)) game = Parts(rig.Player);
        var (_, layout) = Arena();
        Assert.Equal(game, Parts(layout.Player));
    }

    [Fact]
    public void TheArena_StartsLikeTheGame_WithEveryManager_TheBase_AndEverySpeciesAndKind()
    {
        var (world, layout) = Arena();
        TestFrame.Step(world);

        Assert.Same(layout.Player, GlobalManager.Instance.player);
        Assert.True(CameraManager.HasInstance && PoolManager.HasInstance && UIManager.HasInstance && LevelManager.HasInstance
                    && TutorialManager.HasInstance && MainBaseManager.HasInstance);
        Assert.NotNull(UIManager.Instance.mainPanel);
        Assert.Same(layout.Base.BoneShop, MainBaseManager.Instance.boneShop);
        Assert.Single(MainBaseManager.Instance.baseEnterTriggers);
        Assert.NotNull(world.Navigation.Grid);
        var species = ShippedContent.Content.Dinosaurs.Species.Select(s => s.Id).Order();
        // Both sides are sorted and the arena's ids made distinct, so several dinosaurs of one
        // species are fine but a missing species fails.
        Assert.Equal(species, layout.Dinosaurs.Select(d => d.species).Distinct().Order());
        Assert.Contains(layout.Dinosaurs, d => d is EnemyBaseMelee);
        Assert.Contains(layout.Dinosaurs, d => d is EnemyBasePeaceful);
        Assert.Equal(layout.Dinosaurs.Count, LevelManager.Instance.EnemiesList.Count);
        // The range circle shows the pistol's reach as its radius in world units.
        var circle = layout.Player.playerBar.radiusCircle!;
        Assert.True(circle.SceneObject.IsActiveInScene);
    }

    [Fact]
    public void LeftAlone_TheHunterShootsTheRaptorThatComesAtIt_AndNoDinosaurWalksIntoAWall()
    {
        var (world, layout) = Arena();
        // Wall bounds are read once, before the fight, which takes the walls to stand still.
        var walls = ((ArenaScene.Field)layout.Field).Walls.Select(w => w.Bounds).ToList();
        var raptor = layout.Dinosaurs[0];
        bool selected = false;
        // At most 1200 frames, twenty seconds; the loop stops early when the raptor dies.
        for (int i = 0; i < 20 * 60 && !raptor.IsDead; i++)
        {
            TestFrame.Step(world);
            // Collected over the loop, because the circle may be hidden again by the time the
            // raptor is dead.
            selected |= raptor.enemyHealth.enemyBar!.selectCircle!.SceneObject.IsActiveInScene;
            foreach (var d in layout.Dinosaurs)
            {
                // The probe is half a unit above the feet, so it falls within a wall's height and
                // not on its bottom edge at ground level.
                var p = d.Transform.Position + new Vector3(0f, 0.5f, 0f);
                Assert.DoesNotContain(walls, b => b.Contains(p));
            }
        }
        Assert.True(raptor.IsDead);
        Assert.True(selected, "the target's selection circle showed");
        var circle = layout.Player.playerBar.radiusCircle!;
        float reach = layout.Player.PlayerWeapon.GetCurrentWeapon().FindRadius;
        // The circle's scale is the weapon's find radius times a fixed factor, compared to three
        // decimals; a change of weapon has to rescale it.
        Assert.Equal(PlayerBar.RangeCircleScale * reach, circle.Transform.LocalScale.X, 3);
    }
}
