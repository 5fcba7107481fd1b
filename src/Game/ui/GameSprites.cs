using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.UI;
using Content.Scripts.SriptableObjects;
using static Boneland.Engine.UI.Shapes;

namespace Content.Scripts.UI;

/// <summary>
/// The game's own icons, painted in code (the engine's library has only the tintable UI shapes) and
/// looked up by id: the ids content files use ("icon_pistol", …), the upgrade icons of the shop
/// panels, and the counter, price and heli-part icons by their sprite names ("bone", "coin",
/// "heli-body", …). One registry for the whole game, made on first use and shared read-only by
/// every world.
/// </summary>
public static class GameSprites
{
    public const string Backpack = "icon_backpack";
    public const string Health = "icon_health";
    public const string Income = "icon_income";
    public const string Speed = "icon_speed";
    public const string Damage = "icon_damage";
    public const string Range = "icon_range";
    public const string FireRate = "icon_fire_rate";
    public const string Close = "icon_close";
    /// <summary>Plain black: a window's backdrop, whose colour tween (white, half transparent) then darkens the screen.</summary>
    public const string Backdrop = "backdrop";

    // Counters, prices, badges and the heli's parts, by their sprite names.
    public const string Bone = "bone";
    public const string BoneHead = "bone-head";
    public const string Coin = "coin";
    public const string FuelCan = "fuel-can";
    public const string Gear = "gear";
    public const string Lock = "lock";
    public const string Star = "star";
    public const string ExperienceOrb = "experience-orb";
    public const string Check = "check";
    public const string HeliBody = "heli-body";
    public const string HeliWheels = "heli-wheels";
    public const string HeliTopRotor = "heli-top-rotor";
    public const string HeliBackRotor = "heli-back-rotor";
    public const string HeliTail = "heli-tail";
    public const string HeliEngine = "heli-engine";
    public const string HeliSteering = "heli-steering";
    public const string HeliRadio = "heli-radio";
    public const string HeliFuel = "heli-fuel";
    // The same pictures as Backpack and Health, under the names they are painted with.
    private const string BackpackName = "backpack";
    private const string HeartName = "heart";

    private const int Size = IconArt.Size;

    private static readonly Lazy<Dictionary<string, Sprite>> s_sprites = new(Paint, LazyThreadSafetyMode.ExecutionAndPublication);

    // Known without painting, so content checks at start-up cost nothing.
    private static readonly string[] s_ids =
    [
        Backpack, Health, Income, Speed, Damage, Range, FireRate, Close, Backdrop,
        "icon_pistol", "icon_rifle", "icon_shotgun", "icon_grenade_launcher", "icon_minigun",
        Bone, BoneHead, Coin, FuelCan, Gear, HeartName, Lock, Star, BackpackName, ExperienceOrb, Check,
        HeliBody, HeliWheels, HeliTopRotor, HeliBackRotor, HeliTail, HeliEngine, HeliSteering, HeliRadio, HeliFuel,
        .. HeliPartIds(),
    ];

    /// <summary>The helicopter parts' icons (the level file's "icon" ids) and the painted sprites they show.</summary>
    private static (string Id, string Sprite)[] HeliPartIcons() =>
    [
        ("heliPart.chassis", HeliWheels),
        ("heliPart.engine", HeliEngine),
        ("heliPart.steering", HeliSteering),
        ("heliPart.radio", HeliRadio),
        ("heliPart.backRotor", HeliBackRotor),
        ("heliPart.topRotor", HeliTopRotor),
        ("heliPart.fuel", HeliFuel),
    ];

    private static string[] HeliPartIds() => HeliPartIcons().Select(p => p.Id).ToArray();

    /// <summary>
    /// Stops start-up on a helicopter part whose icon id the registry does not know, naming the level
    /// file's field, as the level reader reports its own errors.
    /// </summary>
    public static void CheckHeliParts(Authoring.LevelFile level, string file = "content/level/level.json")
    {
        var known = HeliPartIds();
        for (int i = 0; i < level.HeliParts.Count; i++)
        {
            string id = level.HeliParts[i].Icon;
            if (Array.IndexOf(known, id) >= 0) continue;
            throw ContentNode.At(file, $"heliParts[{i}].icon", $"expected one of {string.Join(", ", known)}, found {ContentText.Quote(id)}");
        }
    }

    /// <summary>Every id the registry knows.</summary>
    public static IReadOnlyCollection<string> Ids => s_ids;

    public static bool Contains(string id) => Array.IndexOf(s_ids, id) >= 0;

    /// <summary>
    /// Starts painting on another core: about 50 ms of work the scene build would otherwise wait for
    /// when the shop windows take their icons.
    /// </summary>
    public static void PaintInBackground() => _ = Task.Run(() => s_sprites.Value);

    /// <summary>The sprite of an id; ids are checked at start-up (<see cref="CheckWeapons"/>), so an unknown one is a bug.</summary>
    public static Sprite Get(string id) =>
        s_sprites.Value.TryGetValue(id, out var s) ? s : throw new KeyNotFoundException($"no game sprite '{id}'");

    /// <summary>
    /// Stops start-up on a weapon whose icon id the registry does not know, with the content reader's
    /// one line: the file, the field, the icon ids it could have been and the id it was.
    /// </summary>
    public static void CheckWeapons(IReadOnlyList<WeaponScriptable> weapons, string file = TuningLoader.WeaponsFile)
    {
        for (int i = 0; i < weapons.Count; i++)
        {
            string id = weapons[i].Sprite;
            if (Contains(id)) continue;
            var known = Ids.Where(k => k.StartsWith("icon_", StringComparison.Ordinal)).Order(StringComparer.Ordinal);
            throw ContentNode.At(ContentFile.Shown(file), $"weapons[{i}].Sprite", $"expected one of {string.Join(", ", known)}, found {ContentText.Quote(id)}");
        }
    }

    private static Dictionary<string, Sprite> Paint()
    {
        var all = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        void Add(Sprite s) => all.Add(s.Name, s);
        var backpack = IconArt.Backpack();
        var heart = IconArt.Heart();
        Add(backpack);
        Add(heart);
        all.Add(Backpack, backpack);
        all.Add(Health, heart);
        Add(IconArt.Bone());
        Add(IconArt.Skull());
        Add(IconArt.Coin());
        Add(IconArt.FuelCan());
        Add(IconArt.Gear());
        Add(IconArt.Lock());
        Add(IconArt.Star());
        Add(IconArt.ExperienceOrb());
        Add(IconArt.Check());
        Add(IconArt.HeliBody());
        Add(IconArt.Wheels());
        Add(IconArt.TopRotor());
        Add(IconArt.BackRotor());
        Add(IconArt.Tail());
        Add(IconArt.Engine());
        Add(IconArt.Steering());
        Add(IconArt.Radio());
        Add(IconArt.FuelBarrel());
        Add(IncomeIcon());
        Add(SpeedIcon());
        Add(DamageIcon());
        Add(RangeIcon());
        Add(FireRateIcon());
        Add(CloseIcon());
        Add(new SpritePainter(16, 16).Fill(Box(0, 0, 2f, 2f), ColorF.Black, false).ToSprite(Backdrop));
        Add(Pistol());
        Add(Rifle());
        Add(Shotgun());
        Add(GrenadeLauncher());
        Add(Minigun());
        foreach (var (id, sprite) in HeliPartIcons()) all.Add(id, all[sprite]);
        return all;
    }

    private static ColorF C(string hex) => ColorF.FromHex(hex);

    private static SpritePainter Square() => new(Size, Size);

    /// <summary>Weapons lie on their side: twice as wide as tall.</summary>
    private static SpritePainter Wide() => new(Size * 2, Size);

    private static Sprite Done(SpritePainter p, string name) => IconArt.Done(p, name);

    private static readonly ColorF Ink = IconArt.Ink;

    private static readonly ColorF Steel = C("#A9B4C2");
    private static readonly ColorF SteelDark = C("#6B7686");
    private static readonly ColorF Wood = C("#B8773A");
    private static readonly ColorF WoodDark = C("#8A5222");
    private static readonly ColorF Sheen = new(1f, 1f, 1f, 0.45f);

    // A bone with a plus: every pickup counts for more.
    private static Sprite IncomeIcon()
    {
        var p = Square();
        var bone = Union(Capsule(-0.55f, -0.25f, 0.25f, -0.25f, 0.14f),
            Circle(-0.7f, -0.1f, 0.17f), Circle(-0.7f, -0.4f, 0.17f), Circle(0.4f, -0.1f, 0.17f), Circle(0.4f, -0.4f, 0.17f));
        p.Fill(bone, C("#FFF6E0"), C("#E3D2AA"));
        var plus = Union(Box(0.45f, 0.45f, 0.36f, 0.12f, 0.05f), Box(0.45f, 0.45f, 0.12f, 0.36f, 0.05f));
        p.Fill(plus, C("#7CF07A"), C("#2FB34A"));
        p.Fill(Box(0.36f, 0.5f, 0.2f, 0.035f, 0.03f), Sheen, false);
        return Done(p, Income);
    }

    // A winged boot.
    private static Sprite SpeedIcon()
    {
        var p = Square();
        var boot = Union(Box(-0.1f, 0.15f, 0.26f, 0.45f, 0.1f), Box(0.12f, -0.42f, 0.5f, 0.2f, 0.14f));
        p.Fill(Box(-0.1f, 0.62f, 0.32f, 0.1f, 0.05f), C("#E6E9EF"));
        p.Fill(boot, C("#5FB8FF"), C("#2A7BD6"));
        p.Fill(Box(0.12f, -0.6f, 0.52f, 0.06f, 0.04f), C("#1F4F8F"), false);
        var wing = Union(Box(-0.55f, 0.35f, 0.28f, 0.07f, 0.06f, 20f), Box(-0.6f, 0.15f, 0.25f, 0.07f, 0.06f, 10f), Box(-0.62f, -0.05f, 0.2f, 0.07f, 0.06f, 0f));
        p.Fill(wing, C("#FFFFFF"), C("#D5DCE6"));
        p.Fill(Box(-0.1f, 0.2f, 0.05f, 0.3f, 0.04f), Sheen, false);
        return Done(p, Speed);
    }

    // A bullet with a burst behind it.
    private static Sprite DamageIcon()
    {
        var p = Square();
        p.Fill(Shapes.Star(-0.05f, 0f, 0.9f, 0.5f, 8), C("#FF8A3D"), C("#E4462A"));
        var bullet = Union(Box(0.05f, -0.2f, 0.22f, 0.42f, 0.04f), Circle(0.05f, 0.22f, 0.22f));
        p.Fill(Turn(bullet, -35f), C("#FFE07A"), C("#D9A21F"));
        p.Fill(Turn(Box(0.05f, -0.5f, 0.24f, 0.1f, 0.03f), -35f), C("#C07A12"), false);
        p.Fill(Turn(Box(-0.06f, 0.05f, 0.05f, 0.3f, 0.04f), -35f), Sheen, false);
        return Done(p, Damage);
    }

    // A crosshair.
    private static Sprite RangeIcon()
    {
        var p = Square();
        p.Fill(Circle(0, 0, 0.86f), C("#FF6B6B"), C("#D93A3A"));
        p.Fill(Circle(0, 0, 0.62f), C("#FFFFFF"), C("#E5E8EE"), false);
        p.Fill(Circle(0, 0, 0.4f), C("#FF6B6B"), C("#D93A3A"), false);
        p.Fill(Circle(0, 0, 0.18f), C("#FFFFFF"), false);
        var cross = Union(Box(0, 0.72f, 0.06f, 0.26f), Box(0, -0.72f, 0.06f, 0.26f), Box(0.72f, 0, 0.26f, 0.06f), Box(-0.72f, 0, 0.26f, 0.06f));
        p.Fill(cross, Ink, false);
        return Done(p, Range);
    }

    // A lightning bolt.
    private static Sprite FireRateIcon()
    {
        var p = Square();
        var bolt = Polygon(new(0.2f, 0.92f), new(-0.55f, -0.08f), new(-0.05f, -0.08f), new(-0.25f, -0.92f), new(0.58f, 0.18f), new(0.06f, 0.18f));
        p.Fill(Inflate(bolt, 0.02f), C("#FFE45C"), C("#F2A516"));
        p.Fill(Polygon(new(0.12f, 0.7f), new(-0.3f, 0.02f), new(-0.18f, 0.02f)), Sheen, false);
        return Done(p, FireRate);
    }

    // A white cross, tinted by the button it sits on.
    private static Sprite CloseIcon()
    {
        var p = Square();
        p.Fill(Union(Box(0, 0, 0.72f, 0.17f, 0.12f, 45f), Box(0, 0, 0.72f, 0.17f, 0.12f, -45f)), ColorF.White);
        return p.ToSprite(Close);
    }

    // Weapons, painted muzzle to the right, in painter units of a 2:1 sprite (x in -2 … 2).

    private static Sprite Pistol()
    {
        var p = Wide();
        p.Fill(Box(0.15f, 0.32f, 0.95f, 0.22f, 0.08f), Steel, SteelDark);
        p.Fill(Box(-0.45f, -0.25f, 0.28f, 0.5f, 0.1f, -12f), C("#5A4636"), C("#3E2F24"));
        p.Fill(Subtract(Box(0.05f, -0.05f, 0.25f, 0.18f, 0.08f), Box(0.05f, 0.0f, 0.14f, 0.1f, 0.05f)), SteelDark);
        p.Fill(Box(0.15f, 0.45f, 0.8f, 0.04f, 0.03f), Sheen, false);
        return Done(p, "icon_pistol");
    }

    private static Sprite Rifle()
    {
        var p = Wide();
        p.Fill(Box(1.15f, 0.12f, 0.7f, 0.07f, 0.03f), SteelDark);
        p.Fill(Box(-1.35f, -0.1f, 0.5f, 0.22f, 0.1f, 8f), Wood, WoodDark);
        p.Fill(Box(-0.05f, 0.08f, 0.85f, 0.2f, 0.06f), Steel, SteelDark);
        p.Fill(Box(0.05f, 0.42f, 0.45f, 0.09f, 0.06f), C("#3B4350"));
        p.Fill(Box(-0.15f, -0.35f, 0.14f, 0.3f, 0.05f, 10f), C("#3B4350"));
        p.Fill(Box(0.55f, -0.05f, 0.3f, 0.1f, 0.05f), Wood, WoodDark);
        p.Fill(Box(-0.05f, 0.2f, 0.7f, 0.035f, 0.03f), Sheen, false);
        return Done(p, "icon_rifle");
    }

    private static Sprite Shotgun()
    {
        var p = Wide();
        p.Fill(Box(0.7f, 0.22f, 1.1f, 0.1f, 0.05f), Steel, SteelDark);
        p.Fill(Box(0.7f, 0.02f, 1.0f, 0.09f, 0.05f), SteelDark);
        p.Fill(Box(0.55f, -0.12f, 0.35f, 0.12f, 0.06f), Wood, WoodDark);
        p.Fill(Box(-0.55f, 0.05f, 0.4f, 0.22f, 0.08f), C("#4A505C"), C("#2F343D"));
        p.Fill(Polygon(new(-0.9f, 0.2f), new(-1.9f, 0.0f), new(-1.9f, -0.5f), new(-0.8f, -0.25f)), Wood, WoodDark);
        p.Fill(Box(0.7f, 0.29f, 0.95f, 0.03f, 0.02f), Sheen, false);
        return Done(p, "icon_shotgun");
    }

    private static Sprite GrenadeLauncher()
    {
        var p = Wide();
        p.Fill(Box(0.7f, 0.15f, 0.95f, 0.3f, 0.12f), C("#7C8F4E"), C("#55652F"));
        p.Fill(Box(1.62f, 0.15f, 0.1f, 0.36f, 0.05f), C("#3B4350"));
        p.Fill(Circle(-0.35f, 0.05f, 0.42f), C("#4A505C"), C("#2F343D"));
        p.Fill(Circle(-0.35f, 0.05f, 0.16f), C("#1F232A"), false);
        p.Fill(Box(-0.55f, -0.5f, 0.14f, 0.3f, 0.05f, -10f), C("#3B4350"));
        p.Fill(Polygon(new(-0.7f, 0.25f), new(-1.85f, 0.1f), new(-1.85f, -0.4f), new(-0.7f, -0.2f)), C("#4A505C"), C("#2F343D"));
        p.Fill(Box(0.7f, 0.36f, 0.8f, 0.04f, 0.03f), Sheen, false);
        return Done(p, "icon_grenade_launcher");
    }

    private static Sprite Minigun()
    {
        var p = Wide();
        for (int i = 0; i < 3; i++) p.Fill(Box(0.75f, 0.3f - i * 0.22f, 1.05f, 0.075f, 0.04f), Steel, SteelDark);
        p.Fill(Box(0.35f, 0.08f, 0.08f, 0.42f, 0.03f), SteelDark);
        p.Fill(Box(1.55f, 0.08f, 0.07f, 0.4f, 0.03f), SteelDark);
        p.Fill(Box(-0.7f, 0.05f, 0.62f, 0.38f, 0.14f), C("#FFB23F"), C("#E07A12"));
        p.Fill(Box(-0.85f, -0.55f, 0.3f, 0.16f, 0.06f), C("#3B4350"));
        p.Fill(Box(-1.45f, 0.3f, 0.1f, 0.3f, 0.05f, 25f), C("#3B4350"));
        p.Fill(Box(-0.7f, 0.3f, 0.5f, 0.05f, 0.04f), Sheen, false);
        return Done(p, "icon_minigun");
    }
}
