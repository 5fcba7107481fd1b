/*
 * Writes the player's level and experience from PlayerLevel, and the money, bones and backpack
 * figures from PlayerDrop, as bare numbers into the object the caller has open.
 */
using System.Text.Json;

namespace Content.Scripts;

public static partial class StateSnapshot
{
    static partial void WritePlayerResources(PlayerScripts.Player player, Utf8JsonWriter w)
    {
        var level = player.PlayerLevel;
        var drop = player.PlayerDrop;
        w.WriteNumber("level", level.CurLevelIndex);
        w.WriteNumber("exp", level.CurExp);
        w.WriteNumber("money", drop.CurMoney);
        w.WriteNumber("bones", drop.CurBone);
        w.WriteNumber("boneHeads", drop.CurBoneHead);
        w.WriteNumber("backpack", drop.CurBackpack);
        w.WriteNumber("backpackSize", drop.BackpackSize);
    }
}
