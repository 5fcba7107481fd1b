using Boneland.Engine.Storage;
using Content.Scripts.Save;

namespace Boneland.Game.Tests.Save;

/// <summary>
/// Entry point of the test assembly run as a program: "save-writer DIR" starts as the game does
/// (loads the save in DIR), then writes a new save as fast as it can until it is killed,
/// printing the number of each save once it is written. Save n is <see cref="Fill"/>(n), so the
/// killing test knows what each complete save must hold.
/// </summary>
public static class SaveWriterProcess
{
    public const string Command = "save-writer";

    public static int Main(string[] args)
    {
        if (args.Length != 2 || args[0] != Command)
        {
            Console.Error.WriteLine($"usage: {Command} DIR  (the test assembly's own child process)");
            return 2;
        }
        var save = new SaveDataObjectJson(new DataFolder(args[1]));
        save.Load();
        int n = save.PlayerSave.Money;
        var output = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
        output.WriteLine("ready " + n);
        while (true)
        {
            Fill(save, ++n);
            save.Save();
            output.WriteLine(n);
        }
    }

    /// <summary>Save number <paramref name="n"/>: its money is n, and its size changes from one to the next.</summary>
    public static void Fill(SaveDataObjectJson save, int n)
    {
        save.ResetObject();
        save.PlayerSave.SetMoney(n);
        save.PlayerSave.SetCurLevelExp(n * 0.25f);
        save.PlayerSave.SetBone(n % 13);
        for (int i = 0; i < n % 9; i++) save.LevelSave.SetIsPickUpPlayer("part-" + i + new string('x', n % 200), i % 2 == 0);
        for (int i = 0; i < n % 5; i++) save.WeaponsSave.SetLevelDamageIndex("weapon-" + i, n % 4);
        save.TutorialSave.SetFirstGame(true);
    }
}
