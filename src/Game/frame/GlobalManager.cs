using Boneland.Engine.Services;
using Content.Scripts.PlayerScripts;
using Content.Scripts.Save;
using Content.Scripts.UI;

namespace Content.Scripts.Managers;

/// <summary>
/// Root of the game scene: holds every manager, the character and the one save object, loads the
/// save and starts the managers in a fixed order when it is created. Writes the save on every
/// pause, resume and quit.
/// </summary>
public sealed class GlobalManager : SingletonBehaviour<GlobalManager>
{
    public const int TargetFrameRate = 60;

    public VibrationManager vibrationManager = null!;
    public LevelManager levelManager = null!;
    public PoolManager poolManager = null!;
    public UIManager uiManager = null!;
    public MainBaseManager mainBaseManager = null!;
    public Player player = null!;
    public CameraManager cameraManager = null!;
    public TutorialManager tutorialManager = null!;
    public SavesDataObject savesDataObject = null!;

    /// <summary>Runs right after the save is loaded, before any manager reads it (pulls saved
    /// indices back into the tuning tables).</summary>
    public Action? onSaveLoaded;

    /// <summary>The publisher's analytics, set up by the boot scene (or by the first game manager).</summary>
    public static IAnalytics? AnalyticsSdk { get; set; }

    protected override void OnCreate()
    {
        AnalyticsSdk ??= World.Analytics;
        // The start sequence; the order carries dependencies (UI before the player's counters,
        // level and tutorial managers registered before the player's first-game checks).
        World.Time.TargetFrameRate = TargetFrameRate;
        SetSingleton(this);
        savesDataObject.Load();
        onSaveLoaded?.Invoke();
        // Scene variants (test arenas) may leave a manager out; the game scene has them all.
        cameraManager?.Init();
        poolManager?.Init();
        vibrationManager?.Init();
        uiManager?.Init(player!, savesDataObject);
        levelManager?.Init(player!, savesDataObject);
        tutorialManager?.Init(savesDataObject, player!, mainBaseManager!);
        player?.Init(savesDataObject, mainBaseManager!, levelManager!);
        mainBaseManager?.Init(savesDataObject, player!, levelManager!);
    }

    protected override void OnPause() => savesDataObject.Save();

    protected override void OnResume() => savesDataObject.Save();

    protected override void OnQuit() => savesDataObject.Save();

    public static void BriskMissionStarted(int missionLevel) =>
        AnalyticsSdk?.MissionStarted(missionLevel, Entry(missionLevel, "Level Started"));

    public static void BriskMissionComplete(int missionLevel) =>
        AnalyticsSdk?.MissionCompleted(Entry(missionLevel, "Level Completed"));

    public static void BriskMissionFailed(int missionLevel) =>
        AnalyticsSdk?.MissionFailed(Entry(missionLevel, "Player dead"));

    private static Dictionary<string, object> Entry(int missionLevel, string value) =>
        new() { ["Level_" + missionLevel.ToString(System.Globalization.CultureInfo.InvariantCulture)] = value };
}
