using System.Numerics;
using Boneland.Engine.Navigation;
using Boneland.Engine.Scene;
using Content.Scripts.EnemiesDino;
using Content.Scripts.Items;

namespace Content.Scripts.Autoplay;

/// <summary>
/// A player that plays the game through the stick and the buttons, for end-to-end runs. Each frame it
/// looks at the game and picks the first thing of its plan that applies:
/// <list type="number">
/// <item>a shop panel is open: buy what the money covers, the next weapon when it is offered, then close;</item>
/// <item>hurt, with a biter close: back off to the base (unless the part the helicopter needs is a few steps away);</item>
/// <item>the backpack is full: carry it to the bone shop (through the base the first time, which shows the shop),
/// unless the part the helicopter needs lies nearer: that is fetched first;</item>
/// <item>after a sale: visit the weapon shop, then the character shop, before heading out again;</item>
/// <item>the helicopter needs a part: carrying it, walk into the delivery zone (out and in again when
/// this visit has already handed one over); else, lying in a zone it can get to, walk onto it and
/// stand there until it is taken;</item>
/// <item>pickups lie near: collect them;</item>
/// <item>a zone has opened: walk through its gate;</item>
/// <item>hunt the nearest dinosaur it can beat, and stand still in range so the gun fires;</item>
/// <item>else walk back to the base.</item>
/// </list>
/// When the helicopter is complete the ending plays; the bot taps its window's close button, and
/// the game is done (from then on it hunts freely, for runs asked to go on).
/// The bot never presses F1 or a cheat button and changes nothing itself: <see cref="BotHands"/>
/// is all it does, <see cref="BotSenses"/> all it knows.
/// </summary>
public sealed class AutoplayBot
{
    /// <summary>Hurt below this share of full health, the hunter keeps out of bites.</summary>
    private const float RetreatHealth = 0.35f;
    /// <summary>A biter this close (units) counts as a threat when hurt.</summary>
    private const float ThreatDistance = 9f;
    /// <summary>Pickups farther than this (units) are left for later.</summary>
    private const float PickupReach = 18f;
    /// <summary>Shots start from this share of the weapon's reach, so a backing dinosaur stays in range.</summary>
    private const float ShootAt = 0.7f;
    /// <summary>Units from the needed part within which a hurt hunter goes on for it instead of backing off (a couple of seconds' walk).</summary>
    private const float LastStretch = 12f;
    /// <summary>Seconds a bite is assumed to take: a dinosaur's damage a second is its bite over this.</summary>
    private const float BiteSeconds = 1.2f;
    /// <summary>Frames a panel is given to drop in before its buttons are tapped (its show takes 0.45 s).</summary>
    private const int PanelSettleFrames = 40;
    /// <summary>Frames between taps, so the panel can show what the last one bought.</summary>
    private const int TapSpacingFrames = 12;

    private readonly World _world;
    private readonly BotSenses _see;
    private readonly BotHands _hands;
    private readonly BotProgress _progress;
    private readonly BotMap _map;
    private readonly BotRoute _route;
    private readonly List<Vector3> _pickups = new();
    private readonly HashSet<EnemyBase> _unreachable = new();
    private readonly HashSet<Zone> _walkedThrough = new();
    private int _panelFrames, _lastTapFrame = -1000;
    private bool _wantWeaponShop, _wantPlayerShop;
    private int _salesSeen;
    private Vector3? _goal;
    private float _goalBest;
    private int _goalImprovedAt, _goalFrame;
    private bool _gaveUp;
    private readonly List<(Vector3 At, int Until)> _skipSpots = new();
    private string? _lastTap;
    private int _moneyAtTap, _weaponAtTap;
    private readonly HashSet<string> _fruitless = new();
    private int _unreachableClearFrame;

    public AutoplayBot(World world, TextWriter output)
    {
        _world = world;
        _see = new BotSenses(world);
        _hands = new BotHands(world);
        _progress = new BotProgress(output);
        _map = new BotMap(world);
        _route = new BotRoute(_map);
    }

    public BotProgress Progress => _progress;

    /// <summary>What the bot is doing now, in a few words (for the soft-lock report).</summary>
    public string Doing { get; private set; } = "waiting for the game";

    /// <summary>The helicopter is complete: the game is done.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Seconds to stand on a part after its bar should be full before it counts as refused.</summary>
    private const float PartGrace = 6f;
    /// <summary>Units beyond the delivery zone's edge the hunter steps out to for a new visit.</summary>
    private const float StepOut = 1.5f;

    /// <summary>No progress for five game-minutes (or no game to play for as long: a scene without the game's managers).</summary>
    public bool IsStalled => _see.IsReady ? _progress.IsStalled(_world.Time.Time) : _world.Time.Time > BotProgress.StallSeconds;

    /// <summary>Where the run stands, for the soft-lock report.</summary>
    public string Report()
    {
        if (!_see.IsReady) return $"the game scene never came up; {Doing}";
        var p = _see.Position;
        return $"at ({p.X:0.0}, {p.Z:0.0}), level {_see.Level + 1}, money {_see.Money}, backpack {_see.Backpack}/{_see.BackpackSize}, " +
               $"health {_see.Health:0}/{_see.MaxHealth:0}, weapon {_see.WeaponIndex}; last progress at {BotProgress.Clock(_progress.LastProgressTime)}; trying to: {Doing}";
    }

    /// <summary>Looks and acts for this frame; call before the world steps.</summary>
    public void BeforeFrame()
    {
        if (!_see.IsReady) { Doing = "waiting for the game"; return; }
        _map.Refresh(_see.WhatStands(), _see.ShopZoneBoxes());
        _progress.Observe(_see, _world.Time.Time);
        bool wasDone = IsDone;
        IsDone = _see.IsHeliComplete && !_see.IsEndingPlaying;
        if (IsDone && !wasDone) _progress.Milestone(_world.Time.Time, "done");
        if (_progress.Sales > _salesSeen)
        {
            _salesSeen = _progress.Sales;
            _wantWeaponShop = true;
            _wantPlayerShop = true;
        }
        if (_world.Time.FrameCount - _unreachableClearFrame > 600)
        {
            _unreachable.Clear(); // gates open, dinosaurs wander: try them again now and then
            _unreachableClearFrame = _world.Time.FrameCount;
        }

        if (_hands.IsTapping) { _hands.Idle(); return; }
        if (UsePanel("WeaponPanel", ref _wantWeaponShop, "damage", "fireRate", "range")) return;
        if (UsePanel("PlayerUpgradePanel", ref _wantPlayerShop, "backpack", "health", "speed", "income")) return;
        bool noWish = false;
        if (UsePanel("HeliFinalPanel", ref noWish)) return;
        LeftPanels();
        if (_see.IsEndingPlaying) { Doing = "watching the repaired helicopter"; _hands.Release(); return; }

        if (_see.IsDead) { Doing = "waiting to come back"; _hands.Release(); return; }
        if (_see.IsWatchingGates) { Doing = "watching the gates open"; _hands.Release(); return; }

        if (Retreat() || Sell() || Shop() || FetchAndDeliver() || Collect() || WalkThroughGate() || Hunt()) return;
        Doing = "walking back to the base";
        GoTo(_see.Home, 2f);
    }

    // ---- the plan ----------------------------------------------------------------------------

    private bool Retreat()
    {
        if (_see.Health > _see.MaxHealth * RetreatHealth) return false;
        if (NearestBiter(ThreatDistance) == null) return false;
        // A part a few steps away is grabbed first: a carried part outlives a death, and turning
        // back here costs the whole trip out again.
        if (PartToFetch() is { } part && Flat(part - _see.Position).Length() < LastStretch) return false;
        Doing = "backing off to the base to heal";
        GoTo(_see.Home, 2f);
        return true;
    }

    private bool Sell()
    {
        bool full = _see.Backpack >= _see.BackpackSize && _see.BackpackSize > 0;
        if (!full) return false;
        // A part takes no room in the backpack: one lying nearer than the shop is fetched first,
        // and the bones go home with it (turning back for them is a second trip out).
        var here = _see.Position;
        if (PartToFetch() is { } part && Flat(part - here).Length() < Flat((_see.BoneShop ?? _see.Home) - here).Length()) return false;
        if (_see.BoneShop is not { } shop)
        {
            Doing = "carrying the bones into the base (the bone shop shows there)";
            GoTo(_see.Home, 1.5f);
            return true;
        }
        Doing = "selling at the bone shop";
        GoTo(shop, 0.5f);
        return true;
    }

    private bool FetchAndDeliver()
    {
        if (!_see.IsHeliShown || _see.NeededPart is not { } need) return false;
        if (_see.IsCarrying(need))
        {
            if (_see.DeliveryZone is not { } zone) return false;
            if (_see.HasVisitedDelivery)
            {
                // This visit has handed its part over (or came too early): out, and in again.
                Doing = $"stepping out of the delivery zone to bring the {need.LabelName} in";
                GoTo(OutsideOf(zone), 0.5f);
                return true;
            }
            Doing = $"carrying the {need.LabelName} to the helicopter";
            GoTo(zone.Center, 0.5f);
            return true;
        }
        if (PartToFetch() is not { } at) return false;
        Doing = $"fetching the {need.LabelName}";
        // Parts lie where the dinosaurs are: a biter come within range on the way is shot first
        // (the gun fires only while the hunter stands), or it bites all the way to the part.
        var (range, _) = _see.Weapon;
        bool onPart = Flat(at - _see.Position).Length() <= 0.4f;
        if (!onPart && NearestBiter(range * ShootAt) is { } biter && _route.HasLineOfSight(_see.Position, biter.Transform.Position))
        {
            Doing = $"fighting off {biter.Name} on the way to the {need.LabelName}";
            _hands.Release();
            return true;
        }
        if (!GoTo(at, 0.4f)) { _onPartSince = -1f; return true; }
        // Standing on it: the bar fills. A part that will not fill (out of the hunter's reach) is left a while.
        if (_onPartSince < 0f) _onPartSince = _world.Time.Time;
        else if (_world.Time.Time - _onPartSince > need.maxFillTime + PartGrace)
        {
            _skipSpots.Add((at, _world.Time.FrameCount + SkipFrames));
            _onPartSince = -1f;
        }
        return true;
    }

    private float _onPartSince = -1f;

    /// <summary>Where the part the helicopter needs lies, when it lies out and the hunter can get to it
    /// (not behind a closed gate, not given up for a while); null otherwise.</summary>
    private Vector3? PartToFetch()
    {
        if (!_see.IsHeliShown || _see.NeededPart is not { } need || _see.IsCarrying(need) || !_see.IsLyingOut(need)) return null;
        var at = need.Transform.Position;
        if (IsSkipped(at) || !_route.CanGetTo(_see.Position, at)) return null;
        return at;
    }

    /// <summary>A point just out of the zone, on the side the hunter stands (or towards the base).</summary>
    private Vector3 OutsideOf(Boneland.Engine.Physics.Bounds zone)
    {
        var from = Flat(_see.Position - zone.Center);
        if (from.LengthSquared() < 0.01f) from = Flat(_see.Home - zone.Center);
        if (from.LengthSquared() < 0.01f) from = Vector2.UnitY;
        from = Vector2.Normalize(from);
        // Out past the box's edge along that direction.
        float tx = MathF.Abs(from.X) > 1e-4f ? zone.Extents.X / MathF.Abs(from.X) : float.MaxValue;
        float tz = MathF.Abs(from.Y) > 1e-4f ? zone.Extents.Z / MathF.Abs(from.Y) : float.MaxValue;
        float t = MathF.Min(tx, tz) + StepOut;
        return zone.Center + new Vector3(from.X, 0f, from.Y) * t;
    }

    private bool Shop()
    {
        if (_wantWeaponShop && _see.WeaponShop is { } weapons)
        {
            Doing = "going to the weapon shop";
            // The panel opens on entering; arrived without it, or no way there, this round is over.
            if (GoTo(weapons, 0.5f) || _gaveUp) _wantWeaponShop = false;
            return true;
        }
        _wantWeaponShop = false;
        if (_wantPlayerShop && _see.PlayerShop is { } upgrades)
        {
            Doing = "going to the character shop";
            if (GoTo(upgrades, 0.5f) || _gaveUp) _wantPlayerShop = false;
            return true;
        }
        _wantPlayerShop = false;
        return false;
    }

    private bool Collect()
    {
        int now = _world.Time.FrameCount;
        if (now < _noCollectUntil) return false;
        _see.FindPickups(_pickups);
        // Taking pickups shows as fewer of them lying about or a fuller backpack. Chasing them this
        // long without either (a heap behind something the map does not know), they are left alone
        // for a while: hunting elsewhere earns more than walking into a wall.
        if (_pickups.Count < _pickupsSeen || _see.Backpack > _backpackSeen || now - _collectLastFrame > CollectGiveUpFrames)
            _collectProgressAt = now;
        _pickupsSeen = _pickups.Count;
        _backpackSeen = _see.Backpack;
        if (now - _collectProgressAt > 2 * CollectGiveUpFrames)
        {
            _noCollectUntil = now + SkipFrames;
            _collectProgressAt = now;
            return false;
        }
        var here = _see.Position;
        Vector3? best = null;
        float bestD = PickupReach;
        foreach (var p in _pickups)
        {
            if (IsSkipped(p) || !_route.CanGetTo(here, p)) continue;
            float d = Flat(p - here).Length();
            if (d < bestD) { bestD = d; best = p; }
        }
        if (best is not { } target) return false;
        Doing = $"collecting pickups at ({target.X:0}, {target.Z:0})";
        _collectLastFrame = now;
        // Other steps cut in (a biter shot on the way, a retreat) and restart the walk's own give-up
        // count; a pickup chased this long in all is out of reach, however the walks went.
        int frame = _world.Time.FrameCount;
        if (_collecting is not { } spot || Flat(spot - target).Length() > 2f) { _collecting = target; _collectingSince = frame; }
        else if (frame - _collectingSince > CollectGiveUpFrames)
        {
            _skipSpots.Add((target, frame + SkipFrames));
            _collecting = null;
            return false;
        }
        // Standing on it and it is still there (lying out of reach on a wall, refused): leave it.
        if (GoTo(target, 0.3f)) _skipSpots.Add((target, _world.Time.FrameCount + SkipFrames));
        return true;
    }

    private Vector3? _collecting;
    private int _collectingSince;
    private int _pickupsSeen, _backpackSeen, _collectProgressAt, _collectLastFrame = -100000, _noCollectUntil;
    /// <summary>Frames spent going for one pickup, all told, before it is left for later.</summary>
    private const int CollectGiveUpFrames = 1800;

    private bool WalkThroughGate()
    {
        foreach (var zone in _see.Zones)
        {
            if (!zone.AreGatesOpen || _walkedThrough.Contains(zone) || zone.Gates.Length == 0) continue;
            var gate = zone.Gates[0].Transform.Position;
            if (IsSkipped(gate)) continue;
            Doing = $"walking through the gate of the level-{zone.OpenLevel} zone";
            if (GoTo(gate, 1.5f))
            {
                _walkedThrough.Add(zone);
                _progress.Milestone(_world.Time.Time, $"through the gate of the level-{zone.OpenLevel} zone");
            }
            return true;
        }
        return false;
    }

    private bool Hunt()
    {
        var (range, dps) = _see.Weapon;
        if (range <= 0f || dps <= 0f) return false;
        var here = _see.Position;
        EnemyBase? best = null;
        float bestScore = float.MaxValue;
        foreach (var d in _see.Dinosaurs)
        {
            if (d is null || d.SceneObject.IsDestroyed || !d.SceneObject.IsActiveInScene || d.IsDead || !d.IsInit) continue;
            if (_unreachable.Contains(d) || !CanBeat(d, dps)) continue;
            if (!_route.CanGetTo(here, d.Transform.Position)) { _unreachable.Add(d); continue; }
            float score = Flat(d.Transform.Position - here).Length();
            if (d is EnemyBasePeaceful) score += 10f; // they run: a biter close by is the quicker kill
            if (score < bestScore) { bestScore = score; best = d; }
        }
        if (best == null) return false;
        var at = best.Transform.Position;
        float dist = Flat(at - here).Length();
        Doing = $"hunting {best.Name}";
        if (dist <= range * ShootAt && _route.HasLineOfSight(here, at))
        {
            _hands.Release(); // standing still, the hunter turns to it and fires
            return true;
        }
        if (!GoTo(at, range * ShootAt * 0.9f) && (_route.LastFailed || _gaveUp)) _unreachable.Add(best);
        return true;
    }

    // ---- judgement ---------------------------------------------------------------------------

    /// <summary>
    /// Whether the hunter outlasts a fight with this dinosaur and the biters around it: their health
    /// over the gun's damage a second is the fight's length, their bites in that time must leave
    /// the hunter a third of his health.
    /// </summary>
    private bool CanBeat(EnemyBase target, float dps)
    {
        float health = 0f, bites = 0f;
        foreach (var d in _see.Dinosaurs)
        {
            if (d == null || d.IsDead || !d.IsInit || d.SceneObject.IsDestroyed) continue;
            bool isTarget = d == target;
            bool biterNear = d is not EnemyBasePeaceful && Flat(d.Transform.Position - target.Transform.Position).Length() < ThreatDistance;
            if (!isTarget && !biterNear) continue;
            health += d.EnemyHealth.Health;
            if (d is not EnemyBasePeaceful) bites += d.dinoSettings.Damage / BiteSeconds;
        }
        float seconds = health / dps;
        return seconds * bites < _see.Health * (1f - RetreatHealth);
    }

    private EnemyBase? NearestBiter(float within)
    {
        var here = _see.Position;
        EnemyBase? best = null;
        foreach (var d in _see.Dinosaurs)
        {
            if (d == null || d.IsDead || d is EnemyBasePeaceful || d.SceneObject.IsDestroyed || !d.SceneObject.IsActiveInScene) continue;
            float dist = Flat(d.Transform.Position - here).Length();
            if (dist < within) { within = dist; best = d; }
        }
        return best;
    }

    // ---- shop panels -------------------------------------------------------------------------

    /// <summary>While the panel is open: taps the next weapon when offered, else the first affordable
    /// row (in the order given), else the close button. False when the panel is not open.</summary>
    private bool UsePanel(string panel, ref bool wanted, params string[] rows)
    {
        if (!_see.IsPanelOpen(panel)) return false;
        wanted = false;
        Doing = $"shopping in the {panel}";
        _hands.Release();
        if (++_panelFrames < PanelSettleFrames || _world.Time.FrameCount - _lastTapFrame < TapSpacingFrames) return true;
        // A tap that bought nothing (a row at its maximum shows a button under the same name that
        // does nothing) is not tried again on this visit.
        if (_lastTap != null && _see.Money == _moneyAtTap && _see.WeaponIndex == _weaponAtTap) _fruitless.Add(_lastTap);
        var buttons = _see.Buttons();
        UiSnapshotWriter.ButtonState? pick = null;
        if (Find(buttons, panel + "/next") is { Interactable: true } next && !_fruitless.Contains(next.Name)) pick = next;
        foreach (var row in rows)
        {
            if (pick != null) break;
            if (Find(buttons, panel + "/" + row) is { Interactable: true } b && !_fruitless.Contains(b.Name)) pick = b;
        }
        pick ??= Find(buttons, panel + "/close") ?? Find(buttons, panel + "/backdrop");
        if (pick is { } tap)
        {
            _hands.Tap(new Vector2(tap.Rect.X + tap.Rect.Width / 2f, tap.Rect.Y + tap.Rect.Height / 2f));
            _lastTapFrame = _world.Time.FrameCount;
            _lastTap = tap.Name;
            _moneyAtTap = _see.Money;
            _weaponAtTap = _see.WeaponIndex;
        }
        return true;
    }

    /// <summary>A panel closed: the next visit starts afresh.</summary>
    private void LeftPanels()
    {
        _panelFrames = 0;
        _lastTap = null;
        _fruitless.Clear();
    }

    private static UiSnapshotWriter.ButtonState? Find(IReadOnlyList<UiSnapshotWriter.ButtonState> buttons, string name)
    {
        foreach (var b in buttons) if (b.Name == name) return b;
        return null;
    }

    // ---- walking -----------------------------------------------------------------------------

    /// <summary>
    /// Walks along the navigation path towards a ground point; true once within <paramref name="within"/>
    /// units. A target the hunter has not come closer to for <see cref="GiveUpFrames"/> is given up
    /// (<see cref="_gaveUp"/>) and left alone for <see cref="SkipFrames"/>: a pickup behind a wall, a
    /// dinosaur on a ledge.
    /// </summary>
    private bool GoTo(Vector3 target, float within)
    {
        var here = _see.Position;
        int frame = _world.Time.FrameCount;
        float dist = Flat(target - here).Length();
        _gaveUp = false;
        if (dist <= within) { _hands.Release(); _goal = null; return true; }
        if (_goal is not { } goal || Flat(goal - target).Length() > 3f || frame - _goalFrame > 2)
        {
            _goal = target;
            _goalBest = dist;
            _goalImprovedAt = frame;
        }
        _goal = target;
        _goalFrame = frame;
        if (dist < _goalBest - 0.5f) { _goalBest = dist; _goalImprovedAt = frame; }
        if (frame - _goalImprovedAt > GiveUpFrames)
        {
            _skipSpots.Add((target, frame + SkipFrames));
            _goal = null;
            _gaveUp = true;
            _hands.Release();
            return false;
        }
        _map.AvoidZonesBut(target, here);
        var dir = _route.Steer(here, target, frame);
        if (dir == Vector2.Zero) { _hands.Release(); return false; }
        _hands.Steer(dir);
        return false;
    }

    /// <summary>Frames without coming closer after which a target is given up.</summary>
    private const int GiveUpFrames = 900;
    /// <summary>Frames a given-up spot is left alone.</summary>
    private const int SkipFrames = 3600;

    private bool IsSkipped(Vector3 p)
    {
        int frame = _world.Time.FrameCount;
        _skipSpots.RemoveAll(s => s.Until <= frame);
        foreach (var (at, _) in _skipSpots)
            if (Flat(at - p).Length() < 2f) return true;
        return false;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
