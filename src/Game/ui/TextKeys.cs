/*
 * Fixes the spelling of the text keys, so that the code and every language's table meet on the
 * same strings. TextTable.Parse walks All to read one text per key and refuses fields outside it,
 * apart from the zone and weapon objects; it then checks the placeholder of each key in Formatted.
 * A new constant must therefore join All, and a renamed value must change in every table too. Keys
 * of helicopter parts have no constant: Part builds them from the enum's names.
 */
namespace Content.Scripts.UI;

/// <summary>The keys every text table holds.</summary>
public static class TextKeys
{
    /// <summary>
    /// Listed in Formatted, so loading fails unless the text holds exactly one "{0}" and no other
    /// brace. With a text of "Level {0}", TextTable.Format(HudLevel, "3") gives "Level 3".
    /// </summary>
    public const string HudLevel = "hud.level";
    public const string HudFull = "hud.full";
    public const string GateNeedLevel = "gate.needLevel";

    /// <summary>
    /// Only the weapon and player lines of these four are in Formatted. A "{0}" put into the bone
    /// or helicopter text would pass the load unchecked, and Get would return it as written.
    /// </summary>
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
    /// <summary>
    /// The one shop key in Formatted; the others are plain words without a checked placeholder.
    /// </summary>
    public const string ShopLevel = "shop.level";
    public const string ShopEquipped = "shop.equipped";
    public const string ShopNext = "shop.next";
    public const string ShopNextWeapon = "shop.nextWeapon";

    public const string HeliBring = "heli.bring";
    public const string HeliRepaired = "heli.repaired";
    public const string HeliFinalTitle = "heli.final.title";
    public const string HeliFinalText = "heli.final.text";
    public const string HeliFinalClose = "heli.final.close";

    /// <summary>The table's own language, named in it ("English", "中文"): what the settings' language row shows.</summary>
    public const string LanguageName = "language.name";

    public const string PauseTitle = "pause.title";
    public const string PauseResume = "pause.resume";
    public const string PauseSettings = "pause.settings";
    public const string PauseQuit = "pause.quit";
    public const string PauseHint = "pause.hint";

    public const string SettingsTitle = "settings.title";
    public const string SettingsMaster = "settings.master";
    public const string SettingsEffects = "settings.effects";
    public const string SettingsAmbient = "settings.ambient";
    public const string SettingsFullscreen = "settings.fullscreen";
    public const string SettingsFullscreenNote = "settings.fullscreen.note";
    public const string SettingsFrameRate = "settings.frameRate";
    public const string SettingsShadows = "settings.shadows";
    public const string SettingsShadowSize = "settings.shadowSize";
    public const string SettingsShadowSizeNote = "settings.shadowSize.note";
    public const string SettingsResolution = "settings.resolution";
    public const string SettingsResolutionNote = "settings.resolution.note";
    public const string SettingsVibration = "settings.vibration";
    public const string SettingsVibrationNote = "settings.vibration.note";
    public const string SettingsLanguage = "settings.language";
    public const string SettingsOn = "settings.on";
    public const string SettingsOff = "settings.off";
    /// <summary>
    /// SettingsPanel picks among these three by the shadow size's position in
    /// GameOptions.ShadowSizes: 0 shows low, 1 medium, and any other result high, including the -1
    /// of a size that is not in the list.
    /// </summary>
    public const string SettingsLow = "settings.low";
    public const string SettingsMedium = "settings.medium";
    public const string SettingsHigh = "settings.high";
    public const string SettingsWhere = "settings.where";

    public const string SteerTitle = "steer.title";
    public const string SteerKeys = "steer.keys";

    /// <summary>A helicopter part's name: "part." and the part type's name ("part.TopRotor").</summary>
    public static string Part(Items.EHeliPartType type) => "part." + type;

    /// <summary>The texts with a "{0}" for a number or a name.</summary>
    public static readonly string[] Formatted = [HudLevel, GateNeedLevel, ShopLevel, BannerLevelUp, BannerZoneOpen, ObjectiveWeapon, ObjectivePlayer];

    /// <summary>
    /// Each key in Formatted must stand here too, because Parse looks its text up among those read
    /// through this list. An empty text is accepted for a key outside Formatted. The last entry
    /// adds one key per enum value, so a new or renamed part type changes what every table must
    /// hold.
    /// </summary>
    public static readonly string[] All =
    [
        HudLevel, HudFull, GateNeedLevel,
        ObjectiveBone, ObjectiveWeapon, ObjectivePlayer, ObjectiveHeli, BannerLevelUp, BannerZoneOpen, BannerDeath,
        ShopUpgradesTitle, ShopWeaponsTitle, ShopBackpack, ShopHealth, ShopIncome, ShopSpeed, ShopDamage, ShopRange, ShopFireRate,
        ShopMax, ShopLevel, ShopEquipped, ShopNext, ShopNextWeapon,
        HeliBring, HeliRepaired, HeliFinalTitle, HeliFinalText, HeliFinalClose,
        LanguageName, PauseTitle, PauseResume, PauseSettings, PauseQuit, PauseHint,
        SettingsTitle, SettingsMaster, SettingsEffects, SettingsAmbient, SettingsFullscreen, SettingsFullscreenNote,
        SettingsFrameRate, SettingsShadows, SettingsShadowSize, SettingsShadowSizeNote, SettingsResolution, SettingsResolutionNote,
        SettingsVibration, SettingsVibrationNote, SettingsLanguage, SettingsOn, SettingsOff, SettingsLow, SettingsMedium, SettingsHigh,
        SettingsWhere, SteerTitle, SteerKeys,
        .. Enum.GetValues<Items.EHeliPartType>().Select(Part),
    ];
}
