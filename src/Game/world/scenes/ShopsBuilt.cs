using Content.Scripts.Managers;
using Content.Scripts.Shop;
using Content.Scripts.UI;
using Content.Scripts.UI.PlayerUpgrade;
using Content.Scripts.UI.WeaponUpgrade;

namespace Content.Scripts.Authoring;

/// <summary>What <see cref="ShopsBuilder.Build"/> made.</summary>
public sealed record ShopsBuilt(WeaponShop WeaponShop, PlayerShop PlayerShop, WeaponPanel WeaponPanel,
    PlayerUpgradePanel PlayerUpgradePanel, ResourcePanel ResourcePanel, CheatPanel CheatPanel);
