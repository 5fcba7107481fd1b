/*
 * Checks how experience turns into levels and how level-ups are reported to analytics. AddExp
 * fills the current level; reaching the threshold raises OnLevelUp, restarts the experience at
 * zero and moves the index up by one unless it is the last. Index and experience are compared both
 * live and in the save. The analytics test swaps a recorder into a static field, so it must put
 * the previous one back.
 */
using Boneland.Engine.Services;
using Content.Scripts.Managers;
using Content.Scripts.SriptableObjects;

namespace Boneland.Game.Tests.Players;

public class PlayerLevelTests
{
    /// <summary>
    /// Notes the calls in order as short lines. For a completed mission it keeps the parameter keys
    /// alone, since the level name is carried in the key.
    /// </summary>
    private sealed class Reports : IAnalytics
    {
        public readonly List<string> Lines = new();
        public void Initialize() { }
        public void MissionStarted(int missionId, IReadOnlyDictionary<string, object> p) => Lines.Add("started " + missionId);
        public void MissionCompleted(IReadOnlyDictionary<string, object> p) => Lines.Add("completed " + string.Join(",", p.Keys));
        public void MissionFailed(IReadOnlyDictionary<string, object> p) => Lines.Add("failed");
    }

    /// <summary>
    /// Five levels of 10 experience each make the thresholds easy to follow, with 4 as the last
    /// index. The backpack and income tables are the shipped ones.
    /// </summary>
    private static PlayerScriptable FiveLevels() => new()
    {
        LevelUps = [new() { ExpForNextLevel = 10 }, new() { ExpForNextLevel = 10 }, new() { ExpForNextLevel = 10 }, new() { ExpForNextLevel = 10 }, new() { ExpForNextLevel = 10 }],
        BackpackLevels = LootFixture.Content.Player.BackpackLevels,
        IncomeLevels = LootFixture.Content.Player.IncomeLevels,
    };

    [Theory]
    [InlineData(0, 9f, 5f, 1, 0f)]    // beyond the threshold is lost
    [InlineData(0, 4f, 6f, 1, 0f)]    // exactly the missing experience levels up
    [InlineData(0, 4f, 5f, 0, 9f)]
    [InlineData(4, 9f, 1f, 4, 0f)]    // the last level keeps its index and restarts its experience
    [InlineData(3, 0f, 50f, 4, 0f)]   // one call raises one level at most
    public void AddExp_RaisesAtMostOneLevel(int index, float exp, float add, int expectIndex, float expectExp)
    {
        var f = new LootFixture(s => { s.PlayerSave.PlayerLevelIndex = index; s.PlayerSave.CurLevelExp = exp; }, FiveLevels());
        int levelUps = 0;
        f.Player.PlayerLevel.OnLevelUp += () => levelUps++;
        f.Player.PlayerLevel.AddExp(add);
        Assert.Equal(expectIndex, f.Player.PlayerLevel.CurLevelIndex);
        Assert.Equal(expectIndex, f.Save.PlayerSave.PlayerLevelIndex);
        Assert.Equal(expectExp, f.Player.PlayerLevel.CurExp);
        Assert.Equal(expectExp, f.Save.PlayerSave.CurLevelExp);
        // In these rows an experience of 0 afterwards means a level-up happened. That includes the
        // last level, where the event still fires although the index stays at 4.
        Assert.Equal(expectExp == 0f ? 1 : 0, levelUps);
    }

    [Fact]
    public void LevelUps_ReportTheFinishedAndTheNextLevelAsMissions()
    {
        var rec = new Reports();
        var before = GlobalManager.AnalyticsSdk;
        // Installed before the fixture is built, so that the start report for the loaded level is
        // recorded too.
        GlobalManager.AnalyticsSdk = rec;
        try
        {
            var f = new LootFixture(s => s.PlayerSave.PlayerLevelIndex = 3, FiveLevels());
            f.Level.AddExpCheat();
            f.Level.AddExpCheat();
        }
        finally { GlobalManager.AnalyticsSdk = before; }
        // Index 3 is reported as started 4. The first cheat moves the index to 4, giving completed
        // Level_4 and started 5. The second finds the last level, the index stays at 4, and the
        // same pair is reported again.
        Assert.Equal(new[] { "started 4", "completed Level_4", "started 5", "completed Level_4", "started 5" }, rec.Lines);
    }
}
