using Boneland.Engine.Scene;
using Boneland.Engine.UI;
using Content.Scripts.SriptableObjects;

namespace Content.Scripts.UI.WeaponUpgrade;

/// <summary>A weapon card: the weapon's icon and its star rating.</summary>
public sealed class WeaponCurrent : Component
{
    public SceneObject[] stars = [];
    public Image weaponIcon = null!;
    /// <summary>The weapon's name under the icon (optional).</summary>
    public Label? weaponName;

    public void UpdateInfo(WeaponScriptable w)
    {
        for (int k = 0; k < stars.Length; k++) stars[k].SetActive(k < w.StarsCount);
        weaponIcon.Sprite = GameSprites.Get(w.Sprite);
        // The tuning's TitleName where the world has no texts (test scenes).
        if (weaponName != null) weaponName.Text = GameTexts.Of(World)?.Table.WeaponName(w.NameId) ?? w.TitleName;
    }
}
