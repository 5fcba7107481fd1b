/*
 * Checks how the managers behave through their static access points, with counting and recording
 * doubles in place of the real save object and analytics. One test drives GlobalManager through
 * load, pause, resume and quit and counts the saves, one reads back the parameters of the mission
 * reports, and one shows that the last manager to call Init becomes the Instance.
 */
using Boneland.Engine.Scene;
using Boneland.Engine.Services;
using Content.Scripts.Managers;
using Content.Scripts.Save;

namespace Boneland.Game.Tests.Frame;

public class GlobalManagerTests
{
    private sealed class CountingSave : SavesDataObject
    {
        public int Saves, Loads;
        public override void Save() => Saves++;
        public override void Load() => Loads++;
    }

    private sealed class RecordingAnalytics : IAnalytics
    {
        /// <summary>
        /// The id stays null for completed and failed missions because those calls receive no
        /// mission number; there the level appears only in the parameter key.
        /// </summary>
        public readonly List<(string kind, int? id, IReadOnlyDictionary<string, object> p)> Reports = new();
        public void Initialize() { }
        public void MissionStarted(int missionId, IReadOnlyDictionary<string, object> parameters) => Reports.Add(("started", missionId, parameters));
        public void MissionCompleted(IReadOnlyDictionary<string, object> parameters) => Reports.Add(("completed", null, parameters));
        public void MissionFailed(IReadOnlyDictionary<string, object> parameters) => Reports.Add(("failed", null, parameters));
    }

    [Fact]
    public void Creation_RegistersLoadsAndRequestsSixtyFrames_AndPauseResumeQuitEachSave()
    {
        var save = new CountingSave();
        using var w = new GameWorld(s =>
        {
            var gm = s.CreateObject("gm").AddComponent<GlobalManager>();
            // The save object is assigned after AddComponent returns, so the single load counted
            // below has to happen later than that.
            gm.savesDataObject = save;
        });
        Assert.Equal(1, save.Loads);
        Assert.Equal(60, w.World.Time.TargetFrameRate);
        Assert.Same(save, GlobalManager.Instance.savesDataObject);
        w.World.RequestPause();
        w.World.RequestResume();
        w.Step();
        // The pause and the resume each save once; Quit then adds the third save without another
        // step.
        Assert.Equal(2, save.Saves);
        w.World.Quit();
        Assert.Equal(3, save.Saves);
    }

    [Fact]
    public void MissionReports_CarryOneEntry_LevelAndNumber()
    {
        var rec = new RecordingAnalytics();
        // AnalyticsSdk is static, so the previous one is put back in the finally block, or a
        // failed assertion or call would leave the recorder in place for other tests.
        var before = GlobalManager.AnalyticsSdk;
        GlobalManager.AnalyticsSdk = rec;
        try
        {
            GlobalManager.BriskMissionStarted(3);
            GlobalManager.BriskMissionComplete(3);
            GlobalManager.BriskMissionFailed(12);
        }
        finally { GlobalManager.AnalyticsSdk = before; }
        Assert.Equal(("started", (int?)3), (rec.Reports[0].kind, rec.Reports[0].id));
        Assert.Equal("Level Started", Assert.Single(rec.Reports[0].p, kv => kv.Key == "Level_3").Value);
        Assert.Single(rec.Reports[0].p);
        Assert.Equal("Level Completed", rec.Reports[1].p["Level_3"]);
        Assert.Equal("Player dead", rec.Reports[2].p["Level_12"]);
    }

    [Fact]
    public void ASecondManager_SilentlyReplacesTheFirst()
    {
        using var w = new GameWorld();
        var a = w.Create("a").AddComponent<CameraManager>();
        var b = w.Create("b").AddComponent<CameraManager>();
        a.Init();
        b.Init();
        Assert.Same(b, CameraManager.Instance);
    }
}
