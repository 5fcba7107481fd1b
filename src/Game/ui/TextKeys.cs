namespace Content.Scripts.UI;

/// <summary>The keys every text table holds.</summary>
public static class TextKeys
{
    public const string HudLevel = "hud.level";
    public const string HudFull = "hud.full";
    public const string GateNeedLevel = "gate.needLevel";

    public const string ObjectiveBone = "objective.bone";
    public const string ObjectiveWeapon = "objective.weapon";
    public const string ObjectivePlayer = "objective.player";
    public const string ObjectiveHeli = "objective.heli";
    public const string BannerLevelUp = "banner.levelUp";
    public const string BannerZoneOpen = "banner.zoneOpen";
    public const string BannerDeath = "banner.death";

    public const string ShopUpgradesTitle = "shop.upgrades.title";
    public const string ShopWeaponsTitle = "shop.weapons.title";
    public const string ShopBackpack = "shop.row.backpack";
    public const string ShopHealth = "shop.row.health";
    public const string ShopIncome = "shop.row.income";
    public const string ShopSpeed = "shop.row.speed";
    public const string ShopDamage = "shop.row.damage";
    public const string ShopRange = "shop.row.range";
    public const string ShopFireRate = "shop.row.fireRate";
    public const string ShopMax = "shop.max";
    public const string ShopLevel = "shop.level";
    public const string ShopEquipped = "shop.equipped";
    public const string ShopNext = "shop.next";
    public const string ShopNextWeapon = "shop.nextWeapon";

    public const string HeliBring = "heli.bring";
    public const string HeliRepaired = "heli.repaired";
    public const string HeliFinalTitle = "heli.final.title";
    public const string HeliFinalText = "heli.final.text";
    public const string HeliFinalClose = "heli.final.close";

    /// <summary>A helicopter part's name: "part." and the part type's name ("part.TopRotor").</summary>
    public static string Part(Items.EHeliPartType type) => "part." + type;

    /// <summary>The texts with a "{0}" for a number or a name.</summary>
    public static readonly string[] Formatted = [HudLevel, GateNeedLevel, ShopLevel, BannerLevelUp, BannerZoneOpen, ObjectiveWeapon, ObjectivePlayer];

    public static readonly string[] All =
    [
        HudLevel, HudFull, GateNeedLevel,
        ObjectiveBone, ObjectiveWeapon, ObjectivePlayer, ObjectiveHeli, BannerLevelUp, BannerZoneOpen, BannerDeath,
        ShopUpgradesTitle, ShopWeaponsTitle, ShopBackpack, ShopHealth, ShopIncome, ShopSpeed, ShopDamage, ShopRange, ShopFireRate,
        ShopMax, ShopLevel, ShopEquipped, ShopNext, ShopNextWeapon,
        HeliBring, HeliRepaired, HeliFinalTitle, HeliFinalText, HeliFinalClose,
        .. Enum.GetValues<Items.EHeliPartType>().Select(Part),
    ];
}
