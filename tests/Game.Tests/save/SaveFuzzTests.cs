/*
 * Feeds randomly edited copies of two valid save texts to the JSON file save and to the
 * preferences save. Mutated draws a base index with one to three changes, Apply turns them into
 * bytes, and the test writes these as Save.json, loads, saves, checks the format and loads again
 * before passing the same input through the preferences. Apply depends only on its arguments, so
 * the print callback can rebuild a failing input from its sample. Samples may run on several
 * threads: each thread has its own folder under _root, and the shared counters are changed through
 * Interlocked.
 */
using System.Text;
using System.Text.RegularExpressions;
using Boneland.Engine.Services;
using Boneland.Engine.Storage;
using Content.Scripts.Save;
using CsCheck;

namespace Boneland.Game.Tests.Save;

/// <summary>
/// Mutated saves fed to both back-ends: loading never throws, whatever loads is written back in
/// the stored format, and a save that could not be read is kept byte for byte before the new
/// one replaces it.
/// </summary>
public sealed partial class SaveFuzzTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "boneland-fuzz-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Deleting a missing directory throws, and _root exists only once a sample has created a
        // folder in it.
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// The second text fills lists and non-default values, and its non-ASCII NameId gives byte
    /// changes multi-byte characters to cut. ScalarValue and ScalarPair need the value right after
    /// the colon, so a base added here must have no space there.
    /// </summary>
    private static readonly string[] Bases =
    [
        SavesDataObjectTests.DefaultText,
        "{\"playerSaveData\":{\"BackPack\":12,\"Bone\":8,\"BoneHead\":4,\"Fuel\":1,\"Gears\":2,\"Money\":5310,\"CurLevelExp\":37.25," +
        "\"PlayerLevelIndex\":3,\"HealthLevelIndex\":2,\"BackpackLevelIndex\":1,\"SpeedLevelIndex\":4,\"IncomeLevelIndex\":1}," +
        "\"levelSaveData\":{\"heliPartsList\":[{\"IsPickUpPlayer\":true,\"IsPickUpHeli\":true,\"NameId\":\"6f1c2a9e-0b7d-4c55-9a31-2e8f4d6b7c10\"}," +
        "{\"IsPickUpPlayer\":true,\"IsPickUpHeli\":false,\"NameId\":\"b2d4e6f8-1a3c-4e5f-8a7b-9c0d1e2f3a4b\"}],\"heliData\":{\"gears\":3,\"fuel\":7}}," +
        "\"weaponsSaveData\":{\"selectIndex\":2,\"weaponStats\":[{\"NameId\":\"Pistol\",\"LevelDamageIndex\":3,\"LevelRangeIndex\":1,\"LevelFireRateIndex\":2,\"IsUnlock\":false,\"IsPurchased\":false}," +
        "{\"NameId\":\"需要等级\",\"LevelDamageIndex\":0,\"LevelRangeIndex\":0,\"LevelFireRateIndex\":0,\"IsUnlock\":true,\"IsPurchased\":false}]}," +
        "\"tutorialSaveData\":{\"isBoneTutorial\":true,\"isWeaponTutorial\":true,\"isPlayerTutorial\":false,\"isHeliTutorial\":false,\"isFirstGame\":true}}",
    ];

    /// <summary>
    /// Whether an entry is really wrong depends on where it lands: true in place of a boolean still
    /// has the right type.
    /// </summary>
    private static readonly string[] WrongTypes = ["\"x\"", "true", "null", "[]", "{}", "1.5", "\"NaN\"", "\"\"", "[1,2]", "{\"a\":1}"];

    /// <summary>
    /// Values around the limits: 2147483647 is the largest int and 2147483648 one past it, 1e38
    /// fits a float while 4e38 does not, and 1e400 is beyond a double. The 20,000 digits would
    /// break the length limit on log lines if a message quoted them whole.
    /// </summary>
    private static readonly string[] Numbers =
    [
        "-1", "-2147483648", "2147483647", "2147483648", "-2147483649", "1e400", "-1e400", "1e38", "4e38", "-0", "-0.0", "1E+2",
        "123456789012345678901234567890", "0.000000000000000000000000000000000000000000001", new string('9', 20_000),
    ];

    private static readonly string[] Fragments = ["{", "}", "[", "]", ",", ":", "\"", "\\", "\\u", "\\ud800", "\u0000", "\u001b", "\uFFFD", "é", " ", "\n"];

    /// <summary>
    /// The lookbehind keeps the colon out of the match, so index and length cover the value alone.
    /// Objects, arrays and array elements are not matched, as none of them is a scalar right after
    /// a colon.
    /// </summary>
    [GeneratedRegex("(?<=:)(-?[0-9][0-9.eE+-]*|true|false|null|\"(?:[^\"\\\\]|\\\\.)*\")")]
    private static partial Regex ScalarValue();

    /// <summary>
    /// Needs no colon, so it also hits digits inside strings: 6f1c2a9e-0b7d yields 6, 1, 2, 9e-0
    /// and 7.
    /// </summary>
    [GeneratedRegex("-?[0-9][0-9.eE+-]*")]
    private static partial Regex NumberToken();

    [GeneratedRegex("\"[A-Za-z]+\":(-?[0-9][0-9.eE+-]*|true|false|\"[^\"]*\")")]
    private static partial Regex ScalarPair();

    /// <summary>One change to a text: its kind and three random numbers it picks its place and content with.</summary>
    private readonly record struct Mutation(int Kind, int A, int B, int C);

    /// <summary>
    /// Both bounds are inclusive, so kinds run from 0 to 6 and 6 reaches the default case in Apply.
    /// The other three numbers are never negative, which keeps every remainder taken from them a
    /// valid index.
    /// </summary>
    private static readonly Gen<(int Base, Mutation[] Changes)> Mutated =
        Gen.Select(
            Gen.Int[0, Bases.Length - 1],
            Gen.Select(Gen.Int[0, 6], Gen.Int[0, int.MaxValue], Gen.Int[0, int.MaxValue], Gen.Int[0, int.MaxValue],
                (k, a, b, c) => new Mutation(k, a, b, c)).Array[1, 3]);

    /// <summary>
    /// Applies the changes in order, each to the result of the one before. A change that finds
    /// nothing to match leaves the text as it is, so later changes still run.
    /// </summary>
    private static byte[] Apply(string text, Mutation[] changes)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        foreach (var m in changes)
        {
            // Decoding turns invalid bytes into U+FFFD, so a text change that writes s back after
            // a byte change also replaces the broken UTF-8.
            var s = Encoding.UTF8.GetString(bytes);
            switch (m.Kind)
            {
                case 0: // truncation
                    // The added 1 lets the cut keep the whole text and avoids a remainder by zero
                    // when an earlier cut left nothing.
                    bytes = bytes[..(m.A % (bytes.Length + 1))];
                    break;
                case 1: // byte flips, which also break the UTF-8
                    bytes = (byte[])bytes.Clone();
                    // Overwrites one to four bytes, taking each new value from the next eight bits
                    // of C. With 100 bytes, A = 5 and B = 6, three bytes change, at 5, 24 and 43.
                    // The sum is done in long because A can be close to int.MaxValue, and the
                    // length test prevents a remainder by zero.
                    for (int i = 0, n = m.B % 4 + 1; i < n && bytes.Length > 0; i++)
                        bytes[(int)(((long)m.A + i * 7919L) % bytes.Length)] = (byte)(m.C >> (i * 8));
                    break;
                case 2: // a value of the wrong type
                    bytes = Replace(s, ScalarValue(), m.A, WrongTypes[m.B % WrongTypes.Length]);
                    break;
                case 3: // huge, negative and odd numbers
                    bytes = Replace(s, NumberToken(), m.A, Numbers[m.B % Numbers.Length]);
                    break;
                case 4: // deep nesting around a value
                {
                    var matches = ScalarValue().Matches(s);
                    if (matches.Count == 0) break;
                    var v = matches[m.A % matches.Count];
                    // From 0 to 299 levels, where 0 changes nothing. Two levels around 5 give
                    // [[5]] or {"k":{"k":5}}.
                    int depth = m.B % 300;
                    bool arrays = (m.C & 1) == 0;
                    var open = arrays ? "[" : "{\"k\":";
                    var close = arrays ? "]" : "}";
                    bytes = Encoding.UTF8.GetBytes(s[..v.Index] + string.Concat(Enumerable.Repeat(open, depth)) + v.Value +
                                                   string.Concat(Enumerable.Repeat(close, depth)) + s[(v.Index + v.Length)..]);
                    break;
                }
                case 5: // a duplicate key with another value
                {
                    var matches = ScalarPair().Matches(s);
                    if (matches.Count == 0) break;
                    var pair = matches[m.A % matches.Count];
                    // The pattern allows only letters in a key, so the first colon ends it.
                    // "Money":5310 with -1 drawn becomes "Money":5310,"Money":-1.
                    var key = pair.Value[..(pair.Value.IndexOf(':') + 1)];
                    var other = m.B % 2 == 0 ? Numbers[m.C % Numbers.Length] : WrongTypes[m.C % WrongTypes.Length];
                    bytes = Encoding.UTF8.GetBytes(s.Insert(pair.Index + pair.Length, "," + key + other));
                    break;
                }
                default: // a stray character
                    // The added 1 allows an insert after the last character, and into an empty
                    // text.
                    bytes = Encoding.UTF8.GetBytes(s.Insert(m.A % (s.Length + 1), Fragments[m.B % Fragments.Length]));
                    break;
            }
        }
        return bytes;
    }

    /// <summary>
    /// Swaps a single match, chosen by the remainder of pick, for the given text. Without a match
    /// the text comes back merely re-encoded.
    /// </summary>
    private static byte[] Replace(string s, Regex pattern, int pick, string with)
    {
        var matches = pattern.Matches(s);
        if (matches.Count == 0) return Encoding.UTF8.GetBytes(s);
        var m = matches[pick % matches.Count];
        return Encoding.UTF8.GetBytes(s[..m.Index] + with + s[(m.Index + m.Length)..]);
    }

    [Fact]
    public void MutatedSaves_LoadWithoutFailing_AndTheNextSaveIsInTheStoredFormat()
    {
        int unreadable = 0, loaded = 0;
        // The folder is made when a thread first asks for it and is then reused by that thread's
        // later samples.
        var folders = new ThreadLocal<string>(() =>
        {
            var d = Path.Combine(_root, Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(d);
            return d;
        });

        Mutated.Sample(sample =>
        {
            var dir = folders.Value!;
            // A damaged copy or preferences left by the previous sample would otherwise be taken
            // for this one's. File.Delete cannot remove a directory, so this relies on the folder
            // holding only files.
            foreach (var f in Directory.GetFileSystemEntries(dir)) File.Delete(f);
            var fs = new FaultyFileSystem { SkipDiskFlush = true };
            var folder = new DataFolder(dir, fs);
            var file = Path.Combine(dir, "Save.json");
            var input = Apply(Bases[sample.Base], sample.Changes);
            File.WriteAllBytes(file, input);

            var log = new ConsoleLog { Quiet = true };
            var json = new SaveDataObjectJson(folder, log);
            json.Load();
            json.Save();
            var written = File.ReadAllBytes(file);
            StoredFormat.Check(written);
            // A fresh object has only the file to go by, so equal text shows that the save lost
            // nothing the first load had kept.
            var again = new SaveDataObjectJson(folder);
            again.Load();
            Assert.Equal(json.ToJson(), again.ToJson());

            // The log message is what tells the two outcomes apart. If its wording changes,
            // unreadable stays 0 and the final assertion fails.
            if (log.Recent.Any(l => l.Contains("could not be read")))
            {
                Interlocked.Increment(ref unreadable);
                // The copy is compared with the raw input, not with decoded text, so broken UTF-8
                // has to survive too. The wildcard accepts any suffix after the name.
                Assert.Contains(Directory.GetFiles(dir, "Save.json.damaged*"), f => File.ReadAllBytes(f).AsSpan().SequenceEqual(input));
                Assert.All(log.Recent, l => Assert.True(l.Length < 1000, l));
            }
            else
            {
                Interlocked.Increment(ref loaded);
            }

            // The same text under the preferences key.
            var prefs = new PreferencesStore(folder);
            // Preferences hold strings, so bytes that were invalid in the file arrive here as
            // U+FFFD.
            prefs.SetString(SaveDataObjectPrefs.PREFS_KEY, Encoding.UTF8.GetString(input));
            var fromPrefs = new SaveDataObjectPrefs(prefs);
            fromPrefs.Load();
            fromPrefs.Save();
            // A new store on the same folder shows what was stored, not what the first store holds
            // in memory.
            StoredFormat.Check(Encoding.UTF8.GetBytes(new PreferencesStore(folder).GetString(SaveDataObjectPrefs.PREFS_KEY)));
        }, iter: 10_000, print: s => Convert.ToBase64String(Apply(Bases[s.Base], s.Changes)));

        // Both paths were exercised, not only one.
        Assert.True(unreadable > 500 && loaded > 500, $"unreadable {unreadable}, loaded {loaded}");
    }
}
