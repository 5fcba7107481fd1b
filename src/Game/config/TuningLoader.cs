/*
 * Turns the player, weapon, dinosaur and settings files into typed objects. Each Load method
 * passes a file name and its Parse method to ContentFile.Read, and the Parse methods work on a
 * ContentNode alone, so they do not depend on where the content lies. For each object they check
 * the field names with OnlyFields before reading values with their limits. Rows, Price and Unique
 * hold the rules shared by several tables. Nothing is kept between calls; the dictionaries of seen
 * ids live for a single parse.
 */
using Content.Scripts.Items;

namespace Content.Scripts.SriptableObjects;

/// <summary>
/// Reads the tuning files under the content root and checks every field, so a bad value stops
/// start-up with one line naming the file and the field instead of misbehaving in play. The
/// limits checked are the ones the game relies on: tables have at least one row, prices are not
/// negative, thresholds and maximum health are above zero, speeds are not negative, the numbers
/// the weapon panel shows are not negative, and the fractions and factors stay in their authored ranges.
/// </summary>
public static class TuningLoader
{
    /// <summary>
    /// Paths are relative to the content root passed to the Load methods.
    /// </summary>
    public const string PlayerFile = "tuning/player.json";
    public const string WeaponsFile = "tuning/weapons.json";
    public const string DinosaursFile = "tuning/dinosaurs.json";
    public const string SettingsFile = "settings.json";

    public static PlayerScriptable LoadPlayer(string contentRoot) => ContentFile.Read(contentRoot, PlayerFile, ParsePlayer);
    public static WeaponScriptable[] LoadWeapons(string contentRoot) => ContentFile.Read(contentRoot, WeaponsFile, ParseWeapons);
    public static DinoTable LoadDinosaurs(string contentRoot) => ContentFile.Read(contentRoot, DinosaursFile, ParseDinosaurs);
    public static GameSettings LoadSettings(string contentRoot) => ContentFile.Read(contentRoot, SettingsFile, ParseSettings);

    /// <summary>
    /// All five tables go through Rows with its default minimum, so each has a first row to start
    /// from.
    /// </summary>
    internal static PlayerScriptable ParsePlayer(ContentNode root)
    {
        root.OnlyFields("LevelUps", "HealthLevels", "BackpackLevels", "SpeedLevels", "IncomeLevels");
        return new PlayerScriptable
        {
            LevelUps = Rows(root, "LevelUps", r =>
            {
                r.OnlyFields("ExpForNextLevel");
                // With aboveMin the lower limit itself is refused: 0 is an error, 0.5 is accepted.
                // Without it, as for Speed below, 0 is a legal value.
                return new LevelUp { ExpForNextLevel = r.Float("ExpForNextLevel", 0f, aboveMin: true) };
            }),
            HealthLevels = Rows(root, "HealthLevels", r =>
            {
                r.OnlyFields("Health", "Price");
                return new HealthLevel { Health = r.Float("Health", 0f, aboveMin: true), Price = Price(r) };
            }),
            BackpackLevels = Rows(root, "BackpackLevels", r =>
            {
                r.OnlyFields("Size", "Price");
                return new BackpackLevel { Size = r.Int("Size", 0), Price = Price(r) };
            }),
            SpeedLevels = Rows(root, "SpeedLevels", r =>
            {
                r.OnlyFields("Speed", "RotateSpeed", "Price");
                return new SpeedLevel { Speed = r.Float("Speed", 0f), RotateSpeed = r.Float("RotateSpeed", 0f), Price = Price(r) };
            }),
            IncomeLevels = Rows(root, "IncomeLevels", r =>
            {
                r.OnlyFields("Multiplier", "Price");
                // The multiplier is a whole number, so a value such as 1.5 does not fit this
                // table; 0 is accepted.
                return new IncomeLevel { Multiplier = r.Int("Multiplier", 0), Price = Price(r) };
            }),
        };
    }

    internal static WeaponScriptable[] ParseWeapons(ContentNode root)
    {
        root.OnlyFields("weapons");
        // The weapon panel always shows the weapon after the equipped one, so it needs two.
        var nodes = root.Array("weapons", minCount: 2);
        // Filled by index, so the array keeps the order of the file, which is also the order of
        // the character's weapon list.
        var weapons = new WeaponScriptable[nodes.Length];
        // Holds the ids met so far in this file. Ordinal comparison makes ids that differ only in
        // case distinct.
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < nodes.Length; i++)
        {
            var w = nodes[i];
            w.OnlyFields("NameId", "TitleName", "Sprite", "StarsCount", "DamageLevels", "RangeLevels", "FireRateLevels");
            var id = w.String("NameId");
            // NameId is the key of the weapon's save entry, so two weapons with the same one would
            // share their saved progress.
            Unique(w, "NameId", id, seen);
            weapons[i] = new WeaponScriptable
            {
                NameId = id,
                TitleName = w.String("TitleName", allowEmpty: true),
                Sprite = w.String("Sprite"),
                StarsCount = w.Int("StarsCount", 0, 5),
                DamageLevels = Rows(w, "DamageLevels", r =>
                {
                    r.OnlyFields("Damage", "UiDamage", "Price");
                    // Damage may be 0, while Range and FireRate in the tables below must be above
                    // it. The Ui numbers are read independently of the real ones, so a change to
                    // one does not carry over to the other.
                    return new DamageLevel { Damage = r.Float("Damage", 0f), UiDamage = r.Float("UiDamage", 0f), Price = Price(r) };
                }),
                RangeLevels = Rows(w, "RangeLevels", r =>
                {
                    r.OnlyFields("Range", "UiRange", "Price");
                    return new RangeLevel { Range = r.Float("Range", 0f, aboveMin: true), UiRange = r.Float("UiRange", 0f), Price = Price(r) };
                }),
                FireRateLevels = Rows(w, "FireRateLevels", r =>
                {
                    r.OnlyFields("FireRate", "UiFireRate", "Price");
                    return new FireRateLevel { FireRate = r.Float("FireRate", 0f, aboveMin: true), UiFireRate = r.Float("UiFireRate", 0f), Price = Price(r) };
                }),
            };
        }
        return weapons;
    }

    internal static DinoTable ParseDinosaurs(ContentNode root)
    {
        root.OnlyFields("dinosaurs");
        var nodes = root.Array("dinosaurs", minCount: 1);
        var species = new DinoSpecies[nodes.Length];
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < nodes.Length; i++)
        {
            var d = nodes[i];
            d.OnlyFields("species", "kind", "IsRespawn", "Health", "PatrolCd", "DefaultSpeed", "DefaultRotateSpeed",
                "RushSpeed", "RushRotateSpeed", "EscapeLimit", "AnimationRunModificator", "Damage", "AttackRadius", "DropList");
            var id = d.String("species");
            // The species id must be unique within the file; the error for a second use names the
            // path of the first.
            Unique(d, "species", id, seen);
            // The file's lower-case words are mapped to the enum here, so renaming an enum member
            // does not change the file format.
            var kind = d.Choice("kind", ("melee", EDinoKind.Melee), ("peaceful", EDinoKind.Peaceful));
            // EscapeLimit is held to 0–1 and AnimationRunModificator to 0.5–5, the factor
            // EnemyAnimator passes on as the run animation's speed. DropList is the one table read
            // with minCount 0, so a species may drop nothing.
            var settings = new DinoSettings
            {
                IsRespawn = d.Bool("IsRespawn"),
                Health = d.Float("Health", 0f, aboveMin: true),
                PatrolCd = d.Float("PatrolCd", 0f),
                DefaultSpeed = d.Float("DefaultSpeed", 0f),
                DefaultRotateSpeed = d.Float("DefaultRotateSpeed", 0f),
                RushSpeed = d.Float("RushSpeed", 0f),
                RushRotateSpeed = d.Float("RushRotateSpeed", 0f),
                EscapeLimit = d.Float("EscapeLimit", 0f, 1f),
                AnimationRunModificator = d.Float("AnimationRunModificator", 0.5f, 5f),
                Damage = d.Float("Damage", 0f),
                AttackRadius = d.Float("AttackRadius", 0f),
                DropList = Rows(d, "DropList", r =>
                {
                    r.OnlyFields("itemType", "count", "amountPerItem");
                    // count is the number of items and amountPerItem the worth of each: 2 and 5
                    // give two pickups worth 5, 10 in all. A new item type needs an entry here and
                    // a pool in EnemyDrop.Drop, which skips types it has no pool for.
                    return new DropSettings(
                        r.Choice("itemType", ("Bone", EItemType.Bone), ("BoneHead", EItemType.BoneHead), ("Experience", EItemType.Experience)),
                        r.Int("count", 0),
                        r.Int("amountPerItem", 0));
                }, minCount: 0),
            };
            species[i] = new DinoSpecies(id, kind, settings);
        }
        return new DinoTable(species);
    }

    internal static GameSettings ParseSettings(ContentNode root)
    {
        root.OnlyFields("saveBackend");
        // Just the two words listed are accepted; there is no fallback to a default backend.
        return new GameSettings { SaveBackend = root.Choice("saveBackend", ("json", ESaveBackend.Json), ("prefs", ESaveBackend.Prefs)) };
    }

    /// <summary>
    /// Reads an array through the row callback and requires one row unless told otherwise.
    /// WeaponScriptable.UpgradeCount relies on that, since it subtracts one starting row for each
    /// of three tables: 5, 4 and 3 rows give 9 purchases, and single rows give 0, never less.
    /// </summary>
    private static T[] Rows<T>(ContentNode parent, string name, Func<ContentNode, T> row, int minCount = 1) =>
        parent.Array(name, row, minCount).ToArray();

    /// <summary>
    /// Shared by every priced table: a whole number, with zero allowed and negative values refused.
    /// </summary>
    private static int Price(ContentNode row) => row.Int("Price", 0);

    /// <summary>
    /// Maps each id to the path of the node that used it first. A repeat throws with that path;
    /// otherwise the id is recorded for later nodes. How ids compare is decided by the dictionary
    /// the caller passes in.
    /// </summary>
    private static void Unique(ContentNode node, string field, string id, Dictionary<string, string> seen)
    {
        if (seen.TryGetValue(id, out var first)) throw node.Error(field, $"{ContentText.Quote(id)} is also the {field} of {first}; each needs its own");
        seen[id] = node.Path;
    }
}
