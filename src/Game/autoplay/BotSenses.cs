using System.Numerics;
using Boneland.Engine.Scene;
using Content.Scripts.EnemiesDino;
using Content.Scripts.Pool;
using Content.Scripts.Items;
using Content.Scripts.Managers;
using Content.Scripts.PlayerScripts;
using Content.Scripts.UI;

namespace Content.Scripts.Autoplay;

/// <summary>
/// What the bot can see of the game, read-only: its hunter's place and counters, the dinosaurs, the
/// pickups lying about, the shops and gates, the panels and the buttons a tap would reach (the same
/// list the snapshot writes). Nothing here changes the game.
/// </summary>
public sealed class BotSenses
{
    private readonly World _world;

    public BotSenses(World world) { _world = world; }

    /// <summary>The game scene is up: the managers and the hunter exist.</summary>
    public bool IsReady =>
        GlobalManager.HasInstance && GlobalManager.Instance.player != null && LevelManager.HasInstance
        && MainBaseManager.HasInstance && UIManager.HasInstance && GlobalManager.Instance.savesDataObject != null;

    public Player Hunter => GlobalManager.Instance.player;

    public Vector3 Position => Hunter.PlayerMovement.rigidbody?.Position ?? Hunter.Transform.Position;

    public float Health => Hunter.PlayerHealth.Health;
    public float MaxHealth => Hunter.PlayerHealth.MaxHealth;
    public bool IsDead => Hunter.IsDead;
    public int Level => Hunter.PlayerLevel.CurLevelIndex;
    public int Money => Hunter.PlayerDrop.CurMoney;
    public int Backpack => Hunter.PlayerDrop.CurBackpack;
    public int BackpackSize => Hunter.PlayerDrop.BackpackSize;
    public int WeaponIndex => Hunter.PlayerWeapon.CurWeaponIndex;

    /// <summary>The weapon in hand: its reach, and its damage a second.</summary>
    public (float Range, float DamagePerSecond) Weapon
    {
        get
        {
            if (!Hunter.PlayerWeapon.HasWeapon) return (0f, 0f);
            var w = Hunter.PlayerWeapon.GetCurrentWeapon();
            return (w.FindRadius, w.Damage / MathF.Max(0.05f, w.FireRate));
        }
    }

    public Save.TutorialSaveData Tutorial => GlobalManager.Instance.savesDataObject.TutorialSave;

    /// <summary>A scene fly-by of opening gates holds the hunter.</summary>
    public bool IsWatchingGates => LevelManager.Instance.IsViewingDoors;

    public IReadOnlyList<EnemyBase> Dinosaurs => LevelManager.Instance.EnemiesList;

    public IReadOnlyList<Zone> Zones => LevelManager.Instance.ZoneSettingsList;

    /// <summary>Pickups on the ground the hunter could still take (not flying to him already).</summary>
    public void FindPickups(List<Vector3> into)
    {
        into.Clear();
        if (!PoolManager.HasInstance) return;
        var pools = PoolManager.Instance;
        AddFrom(pools.PoolItemExp, into);
        if (Backpack < BackpackSize)
        {
            AddFrom(pools.PoolItemBone, into);
            AddFrom(pools.PoolItemBoneHead, into);
        }
    }

    private static void AddFrom(PoolMono<Item>? pool, List<Vector3> into)
    {
        if (pool?.pool == null) return;
        foreach (var item in pool.pool)
            if (item.SceneObject.IsActiveInScene && !item.IsCollected) into.Add(item.Transform.Position);
    }

    /// <summary>The middle of a shop's zone, while the shop is shown.</summary>
    public Vector3? BoneShop => ShopZone(MainBaseManager.Instance.boneShop?.InputTrigger);
    public Vector3? WeaponShop => ShopZone(MainBaseManager.Instance.weaponShop?.InputTrigger);
    public Vector3? PlayerShop => ShopZone(MainBaseManager.Instance.playerShop?.InputTrigger ?? MainBaseManager.Instance.playerShopTrigger);

    /// <summary>The shown shops' zones and the helicopter's delivery zone, as boxes on the ground: a
    /// walk elsewhere goes round them (each one entered opens a panel or spends a visit).</summary>
    public IEnumerable<Boneland.Engine.Physics.Bounds> ShopZoneBoxes()
    {
        var b = MainBaseManager.Instance;
        foreach (var zone in new[] { b.boneShop?.InputTrigger, b.weaponShop?.InputTrigger, b.playerShop?.InputTrigger ?? b.playerShopTrigger, b.Heli?.inputTrigger })
            if (ZoneBox(zone) is { } box) yield return box;
    }

    private static Boneland.Engine.Physics.Bounds? ZoneBox(Trigger.InputTrigger? zone)
    {
        if (zone?.triggerCollider is not { } box || !zone.SceneObject.IsActiveInScene) return null;
        var t = box.Transform;
        var scale = t.LossyScale;
        var half = box.Size * 0.5f * new Vector3(MathF.Abs(scale.X), MathF.Abs(scale.Y), MathF.Abs(scale.Z));
        // Zones stand square to the axes; a turned one is covered by its turned extents' box.
        half = Vector3.Abs(Vector3.Transform(half, t.Rotation));
        return new Boneland.Engine.Physics.Bounds(t.Position + Vector3.Transform(box.Center * scale, t.Rotation), half);
    }

    // ---- the helicopter ----------------------------------------------------------------------

    /// <summary>The helicopter at the base (none in a scene without one).</summary>
    public HeliScripts.Heli? Heli => MainBaseManager.Instance.Heli;

    /// <summary>The helicopter's bar, mechanic and delivery zone are shown (the helicopter step is on).</summary>
    public bool IsHeliShown => Heli is { IsShown: true };

    /// <summary>The parts in the order the helicopter takes them.</summary>
    public IReadOnlyList<HeliPart> HeliParts => LevelManager.Instance.heliPartsList;

    /// <summary>The part the helicopter takes next; null once it is complete.</summary>
    public HeliPart? NeededPart => Heli is { } h && !h.IsComplete && h.NeedHeliPartIndex < HeliParts.Count ? HeliParts[h.NeedHeliPartIndex] : null;

    /// <summary>Every part is in: the helicopter's count has reached the end, or (with no helicopter to ask) the save says each is installed.</summary>
    public bool IsHeliComplete
    {
        get
        {
            if (Heli is { } h) return h.IsComplete && HeliParts.Count > 0;
            if (HeliParts.Count == 0) return false;
            foreach (var p in HeliParts) if (!IsInstalled(p)) return false;
            return true;
        }
    }

    /// <summary>Parts the save says are installed.</summary>
    public int InstalledParts
    {
        get
        {
            int n = 0;
            foreach (var p in HeliParts) if (IsInstalled(p)) n++;
            return n;
        }
    }

    public bool IsInstalled(HeliPart part) => GlobalManager.Instance.savesDataObject.LevelSave.GetIsPickUpHeli(part.UId);
    public bool IsPickedUp(HeliPart part) => GlobalManager.Instance.savesDataObject.LevelSave.GetIsPickUpPlayer(part.UId);

    /// <summary>The part lies in the level, shown, to be stood on.</summary>
    public bool IsLyingOut(HeliPart part) => part.SceneObject.IsActiveInScene && !part.IsPickUp && !IsPickedUp(part);

    /// <summary>The hunter carries a part the helicopter would take for <paramref name="part"/> (any of its type serves).</summary>
    public bool IsCarrying(HeliPart part)
    {
        foreach (var c in Hunter.PlayerDrop.CarriedParts)
            if (c.HeliPartType == part.HeliPartType) return true;
        return false;
    }

    public int CarriedParts => Hunter.PlayerDrop.CarriedParts.Count;

    /// <summary>The delivery zone's box, while shown.</summary>
    public Boneland.Engine.Physics.Bounds? DeliveryZone => ZoneBox(Heli?.inputTrigger);

    /// <summary>The hunter has been let into the delivery zone on this visit: another part needs a new visit.</summary>
    public bool HasVisitedDelivery => Heli is { IsEnter: true };

    /// <summary>The ending plays: the camera swing to the helicopter, or its window.</summary>
    public bool IsEndingPlaying => UIManager.Instance.heliFinalPanel is { } p && (p.IsPlaying || p.IsOpen);

    private static Vector3? ShopZone(Trigger.InputTrigger? zone)
    {
        if (zone == null || !zone.SceneObject.IsActiveInScene) return null;
        // The zone's box may sit off its object (in front of the building it belongs to).
        if (zone.triggerCollider is not { } box) return zone.Transform.Position;
        var t = box.Transform;
        return t.Position + Vector3.Transform(box.Center * t.LossyScale, t.Rotation);
    }

    /// <summary>Where the hunter starts and comes back to: the base.</summary>
    public Vector3 Home => Hunter.StartPos;

    /// <summary>What stands in the way, in a few characters: which gates are open and which shops are shown.</summary>
    public string WhatStands()
    {
        var sb = new System.Text.StringBuilder();
        foreach (var z in Zones)
            foreach (var g in z.Gates) sb.Append(g.IsOpen ? 'o' : 'x');
        sb.Append(BoneShop != null ? 'B' : '-').Append(WeaponShop != null ? 'W' : '-').Append(PlayerShop != null ? 'P' : '-');
        return sb.ToString();
    }

    /// <summary>The named panel is open.</summary>
    public bool IsPanelOpen(string panel)
    {
        foreach (var w in UIManager.Instance.Windows)
            if (w.PanelName == panel) return w.IsOpen;
        return false;
    }

    /// <summary>The buttons a tap reaches now, with their rectangles in top-left pixels.</summary>
    public IReadOnlyList<UiSnapshotWriter.ButtonState> Buttons() => UiSnapshotWriter.Capture(_world, UIManager.Instance).Buttons;
}
