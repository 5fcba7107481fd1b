/*
 * Keeps the level's enemies in one list that callers add to and remove from, and respawns them in
 * list order.
 */
using Content.Scripts.EnemiesDino;

namespace Content.Scripts.Managers;

public sealed partial class LevelManager
{
    public List<EnemyBase> enemiesList = new(50);

    public List<EnemyBase> EnemiesList => enemiesList;

    /// <summary>
    /// Duplicates are kept: an enemy added twice gets two Respawn calls.
    /// </summary>
    public void AddEnemy(EnemyBase enemyBase) => enemiesList.Add(enemyBase);

    public void RemoveEnemy(EnemyBase enemyBase) => enemiesList.Remove(enemyBase);

    public void RespawnDino()
    {
        for (int i = 0; i < enemiesList.Count; i++) enemiesList[i].Respawn();
    }
}
