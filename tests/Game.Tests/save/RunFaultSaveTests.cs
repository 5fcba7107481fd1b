using System.Reflection;
using System.Text.Json;
using Boneland.Engine.Scene;
using Content.Scripts.Managers;

namespace Boneland.Game.Tests.Save;

/// <summary>
/// A fault in the game in the middle of a headless run: the run must still quit as closing the
/// window would, so the play since the last save reaches the file and the snapshot is written,
/// and then fail with exit code 1 and the fault told. The game's own runner is used, from the
/// built executable, on a session with a component that throws once there is play to lose.
/// </summary>
public sealed class RunFaultSaveTests : IDisposable
{
    // Past the bot's first sale and purchase (the purchase writes the save).
    private const int FaultAfter = 4800;

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "boneland-run-fault-" + Guid.NewGuid().ToString("N"));

    public RunFaultSaveTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Throws in a frame's update, as a bug in any component would: the first frame past
    /// <see cref="After"/> where the hunter holds money the save file does not (a sale since the
    /// last purchase), so the fault has play to lose.
    /// </summary>
    private sealed class FaultWithUnsavedMoney : Component
    {
        public int After;
        public int FiredAt = -1;
        public int? MoneyOnDisk;

        protected override void OnUpdate()
        {
            if (World.Time.FrameCount < After || !GlobalManager.HasInstance || GlobalManager.Instance.player == null) return;
            var onDisk = MoneyIn(World.Storage.FullPath("Save.json"));
            if (onDisk == null || onDisk == GlobalManager.Instance.player.PlayerDrop.CurMoney) return;
            MoneyOnDisk = onDisk;
            FiredAt = World.Time.FrameCount;
            throw new InvalidOperationException("a fault at frame " + FiredAt);
        }
    }

    [Fact]
    public void AFaultMidRun_StillWritesTheSaveWithThePlaySinceTheLastOne_AndTheSnapshot_ThenExitsWithOne()
    {
        string save = Path.Combine(_dir, "save"), state = Path.Combine(_dir, "state.json");
        var game = Assembly.LoadFrom(GameProcess.FindGameDll());
        var optionsType = game.GetType("Boneland.LaunchOptions", throwOnError: true)!;
        var sessionType = game.GetType("Boneland.GameSession", throwOnError: true)!;
        var runner = game.GetType("Boneland.HeadlessRunner", throwOnError: true)!;
        string[] args = ["--headless", "--autoplay", "--frames", "20000", "--save-dir", save, "--state-out", state];
        var options = optionsType.GetMethod("Parse")!.Invoke(null, [args, null])!;
        // Create(options, out failure, then optional parts left to their defaults).
        var createMethod = sessionType.GetMethod("Create")!;
        var create = createMethod.GetParameters().Select(p => p.HasDefaultValue ? p.DefaultValue : null).ToArray();
        create[0] = options;
        create[1] = 0;
        var session = createMethod.Invoke(null, create);
        Assert.True(session != null, $"the session was not built (exit {create[1]})");
        var world = (World)sessionType.GetProperty("World")!.GetValue(session)!;
        var fault = world.CreateObject("fault");
        var faulty = fault.AddComponent<FaultWithUnsavedMoney>();
        faulty.After = FaultAfter;
        world.Scenes.KeepAcrossLoads(fault);

        var told = new StringWriter();
        var stderr = Console.Error;
        Console.SetError(told);
        int exit;
        try { exit = (int)runner.GetMethod("Play")!.Invoke(null, [session, options])!; }
        finally { Console.SetError(stderr); }

        Assert.Equal(1, exit);
        Assert.True(faulty.FiredAt > 0, "no fault came: the bot never held unsaved money");
        Assert.Contains($"[error] the run stopped at frame {faulty.FiredAt}", told.ToString());
        Assert.Contains("a fault at frame", told.ToString());
        // No sale writes the save: only the quit after the fault can bring that money home.
        int money = GlobalManager.Instance.player.PlayerDrop.CurMoney;
        Assert.NotEqual(money, faulty.MoneyOnDisk);
        Assert.Equal(money, MoneyIn(Path.Combine(save, "Save.json")));
        using (var snapshot = JsonDocument.Parse(File.ReadAllText(state)))
            Assert.Equal(faulty.FiredAt, snapshot.RootElement.GetProperty("frame").GetInt32());
    }

    private static int? MoneyIn(string saveFile)
    {
        if (!File.Exists(saveFile)) return null;
        using var doc = JsonDocument.Parse(File.ReadAllText(saveFile));
        return doc.RootElement.GetProperty("playerSaveData").GetProperty("Money").GetInt32();
    }
}
