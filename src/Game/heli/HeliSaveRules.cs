using Content.Scripts.Items;
using Content.Scripts.Save;

namespace Content.Scripts.HeliScripts;

/// <summary>
/// Puts a save's part flags into a state the game can reach before anything reads them. The
/// helicopter takes parts strictly in order, so the installed parts are always the first ones of
/// the list, and an installed part was always picked up first. A hand-edited or damaged save may say
/// otherwise; the nearest reachable state keeps everything the player has earned:
/// <list type="bullet">
/// <item>an installed part whose flag says it was never picked up counts as picked up;</item>
/// <item>a part installed after one that is not is carried instead, to be delivered in its turn;</item>
/// <item>entries whose uId is no part of the level are left alone (nothing reads them).</item>
/// </list>
/// </summary>
public static class HeliSaveRules
{
    /// <summary>Applies the rules to <paramref name="parts"/> (in the order the helicopter needs them); returns the flags changed.</summary>
    public static int Normalize(LevelSaveData level, IReadOnlyList<HeliPart> parts)
    {
        int changed = 0;
        bool inOrder = true;
        for (int i = 0; i < parts.Count; i++)
        {
            string id = parts[i].UId;
            if (!level.GetIsPickUpHeli(id))
            {
                inOrder = false;
                continue;
            }
            if (!level.GetIsPickUpPlayer(id))
            {
                level.SetIsPickUpPlayer(id, true);
                changed++;
            }
            if (!inOrder)
            {
                level.SetIsPickUpHeli(id, false);
                changed++;
            }
        }
        return changed;
    }
}
