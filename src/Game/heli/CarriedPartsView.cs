using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Scene;
using Boneland.Engine.UI;
using Content.Scripts.PlayerScripts;

namespace Content.Scripts.UI.Heli;

/// <summary>
/// The helicopter parts the hunter carries, as a row of icons on the HUD in pick-up order. It
/// redraws only when the backpack's list changes.
/// </summary>
public sealed class CarriedPartsView : Component
{
    public Image[] slots = [];
    public PlayerDrop playerDrop = null!;
    /// <summary>Canvas units from one disc to the next; the row ends at its right edge.</summary>
    public float spacing = 116f;

    private int _shownVersion = -1;

    protected override void OnUpdate()
    {
        if (playerDrop == null || playerDrop.CarriedVersion == _shownVersion) return;
        _shownVersion = playerDrop.CarriedVersion;
        var parts = playerDrop.CarriedParts;
        for (int i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            bool shown = i < parts.Count;
            // Each icon sits on a disc: the slot's parent. Read left to right in pick-up order.
            var disc = slot.Transform.Parent!;
            disc.SceneObject.SetActive(shown);
            if (!shown) continue;
            slot.Sprite = parts[i].Icon;
            if (disc.SceneObject.GetComponent<RectTransform>() is { } rect)
                rect.AnchoredPosition = new Vector2(-(parts.Count - 1 - i) * spacing, 0f);
        }
    }

    /// <summary>Number of icons showing.</summary>
    public int ShownCount
    {
        get
        {
            int n = 0;
            foreach (var s in slots) if (s.Transform.Parent!.SceneObject.ActiveSelf) n++;
            return n;
        }
    }
}
