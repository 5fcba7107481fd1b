/*
 * Remembers the species' drop list from Init and, when EnemyBase.Dead calls Drop, takes items from
 * the matching pools and places them at the dinosaur's position at that moment.
 */
using Boneland.Engine.Scene;
using Content.Scripts.Items;
using Content.Scripts.Managers;
using Content.Scripts.Pool;
using Content.Scripts.SriptableObjects;

namespace Content.Scripts.EnemiesDino;

/// <summary>Spawns the dinosaur's pickups where it died: per drop entry, Count items worth AmountPerItem each.</summary>
[CloneDeep]
public class EnemyDrop
{
    private IReadOnlyList<DropSettings> _dropSettingsList = [];
    private Transform _transform = null!;

    public void Init(Transform transform, DinoSettings dinoSettings)
    {
        _transform = transform;
        _dropSettingsList = dinoSettings.DropList;
    }

    public void Drop()
    {
        // Without a pool manager the dinosaur dies without drops.
        if (!PoolManager.HasInstance) return;
        var pools = PoolManager.Instance;
        for (int i = 0; i < _dropSettingsList.Count; i++)
        {
            var entry = _dropSettingsList[i];
            PoolMono<Item>? pool = entry.ItemType switch
            {
                EItemType.Bone => pools.PoolItemBone,
                EItemType.BoneHead => pools.PoolItemBoneHead,
                EItemType.Experience => pools.PoolItemExp,
                _ => null,
            };
            // An entry without a pool is skipped; the rest of the list still drops.
            if (pool == null) continue;
            // Count 3 with amount 5 gives three items worth 5 each; count 0 gives none.
            for (int n = 0; n < entry.Count; n++)
            {
                var item = pool.GetFreeElement();
                item.Init(_transform.Position, entry.ItemType, entry.AmountPerItem);
            }
        }
    }
}
