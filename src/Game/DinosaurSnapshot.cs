/*
 * Adds the "dinosaurs" array to the snapshot, with one object for each entry of the level
 * manager's enemy list that still has its scene object. StateSnapshot.Write calls it with the root
 * object open, which the named array needs.
 */
using System.Text.Json;
using Content.Scripts.EnemiesDino;
using Content.Scripts.Managers;

namespace Content.Scripts;

/// <summary>The snapshot's "dinosaurs" section: every listed dinosaur that still exists: who it is, where, its health and state.</summary>
public static class DinosaurSnapshot
{
    public static void Write(Utf8JsonWriter w)
    {
        // With no level manager the property is absent; with an empty list it is an empty array.
        if (!LevelManager.HasInstance) return;
        var list = LevelManager.Instance.EnemiesList;
        w.WriteStartArray("dinosaurs");
        for (int i = 0; i < list.Count; i++)
        {
            var d = list[i];
            // Skipped entries leave no gap, so an index in the array can differ from the one in
            // EnemiesList.
            if (d == null || d.SceneObject.IsDestroyed) continue;
            w.WriteStartObject();
            w.WriteString("name", d.Name);
            w.WriteString("species", d.species);
            w.WriteString("kind", d is EnemyBasePeaceful ? "peaceful" : "melee");
            StateSnapshot.WriteVector(w, "position", d.Transform.Position);
            w.WriteNumber("health", d.EnemyHealth.Health);
            w.WriteBoolean("isDead", d.IsDead);
            w.WriteString("state", d.enemyStateMachine.CurrentStateType.ToString());
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }
}
