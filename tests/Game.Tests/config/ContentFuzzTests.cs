using System.Diagnostics;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Boneland.Game.Tests.Level;
using Content.Scripts;
using Content.Scripts.Authoring;
using Content.Scripts.SriptableObjects;
using CsCheck;
using Xunit.Abstractions;

namespace Boneland.Game.Tests.Config;

/// <summary>
/// Feeds mutated copies of the shipped content files to their readers: cut short, bytes
/// flipped, values swapped for wrong types, huge or negative numbers and deep nesting, fields
/// dropped or given twice. Every mutation must either load or stop with the one content error:
/// a single line naming the file and the field. Any other exception, or a load that never ends,
/// fails. Each case is made from its own seeded generator, so a failure names a case that can be
/// made again by its number.
/// </summary>
public sealed class ContentFuzzTests(ITestOutputHelper output)
{
    private const ulong Seed = 20261225;

    private delegate void Loader(ReadOnlyMemory<byte> bytes);

    private sealed record Target(string Relative, byte[] Text, Token[] Tokens, Loader Load)
    {
        public string Shown => "content/" + Relative;
    }

    /// <summary>A value, or a key with its value, as it stands in the shipped text: [Start, End) in bytes.</summary>
    private readonly record struct Token(int Start, int End, bool IsProperty, bool IsNumber);

    /// <summary>One change to a file's text, with a description that tells how to read a failure.</summary>
    private sealed record Mutation(string What, Func<byte[], byte[]> Apply)
    {
        public override string ToString() => What;
    }

    private static readonly string[] TextZones = ShippedContent.Content.Level.Zones.Select(z => z.Name).ToArray();
    private static readonly string[] TextWeapons = ShippedContent.Content.Weapons.Select(w => w.NameId).ToArray();

    private static readonly Lazy<Target[]> Targets = new(() =>
    {
        var root = ShippedContent.Folder;
        Target Make(string relative, Loader load)
        {
            var text = File.ReadAllBytes(Path.Combine(root, relative));
            return new Target(relative, text, Tokens(text), load);
        }
        static string Shown(string relative) => ContentFile.Shown(relative);
        return
        [
            Make(LevelFile.DefaultPath, b => LevelFile.Parse(Shown(LevelFile.DefaultPath), b, LevelFileTests.Species)),
            Make(TuningLoader.PlayerFile, b => ContentFile.Parse(Shown(TuningLoader.PlayerFile), b, TuningLoader.ParsePlayer)),
            Make(TuningLoader.WeaponsFile, b => ContentFile.Parse(Shown(TuningLoader.WeaponsFile), b, TuningLoader.ParseWeapons)),
            Make(TuningLoader.DinosaursFile, b => ContentFile.Parse(Shown(TuningLoader.DinosaursFile), b, TuningLoader.ParseDinosaurs)),
            Make(TuningLoader.SettingsFile, b => ContentFile.Parse(Shown(TuningLoader.SettingsFile), b, TuningLoader.ParseSettings)),
            Make(Content.Scripts.HeliScripts.HeliTuning.File, b => ContentFile.Parse(Shown(Content.Scripts.HeliScripts.HeliTuning.File), b, Content.Scripts.HeliScripts.HeliTuning.Parse)),
            Make(SoundTable.FileName, b => ContentFile.Parse(Shown(SoundTable.FileName), b, n => SoundTable.Parse(n,
                ShippedContent.Content.Weapons.Select(w => w.NameId).ToArray(), ShippedContent.Content.Dinosaurs.Species.Select(s => s.Id).ToArray(), ShippedContent.Content.Level.Zones.Select(z => z.Id).ToArray()))),
            .. Content.Scripts.UI.GameTexts.Languages.Select(code => Make(Content.Scripts.UI.TextTable.PathOf(code),
                b => Content.Scripts.UI.TextTable.Parse(code, Shown(Content.Scripts.UI.TextTable.PathOf(code)), b, TextZones, TextWeapons))),
        ];
    });

    // Values readers easily get wrong: wrong kinds, the edges of int and float, non-finite
    // spellings, empty and hostile text, and nesting around the parser's depth limit.
    private static readonly string[] Hostile =
    [
        "\"x\"", "\"\"", "\"   \"", "-1", "0", "-0", "0.5", "1e39", "-1e39", "1e400", "-1e400", "3.4e38", "99999999999",
        "2147483647", "-2147483648", "2147483648", "1e-50", "true", "false", "null", "{}", "[]", "[0]", "[1, 2]",
        "[1e30, 0, 1e30]", "[-1e30, -1e30]", "[\"a\", \"b\", \"c\"]", "{\"a\": 1}", "NaN", "Infinity", "\"NaN\"",
        "\"\\u0000\\n\\u202e\\u001b[2J\"", "\"\\ud800\"", "\"" + new string('z', 100_000) + "\"", new string('9', 5000),
        Nest(62), Nest(63), Nest(64), Nest(10_000), ObjectNest(70),
    ];

    private static string Nest(int depth) => new string('[', depth) + new string(']', depth);

    private static string ObjectNest(int depth) =>
        string.Concat(Enumerable.Repeat("{\"a\": ", depth)) + "1" + new string('}', depth);

    private static Gen<Mutation> Mutations(Target t)
    {
        int n = t.Text.Length;
        var tokens = t.Tokens;
        var numbers = tokens.Where(k => k.IsNumber).ToArray();
        var properties = tokens.Where(k => k.IsProperty).ToArray();
        var anyToken = Gen.Int[0, tokens.Length - 1].Select(i => tokens[i]);

        var truncate = Gen.Int[0, n - 1].Select(at => new Mutation($"cut at byte {at}", b => b[..at]));
        var flip = Gen.Select(Gen.Int[0, n - 1], Gen.Byte, Gen.Int[1, 4]).Select((at, value, count) =>
            new Mutation($"byte {at} set to 0x{value:x2}, a bit flipped in the {count - 1} after it", b =>
            {
                var c = (byte[])b.Clone();
                for (int k = 0; k < count && at + k < c.Length; k++) c[at + k] = k == 0 ? value : (byte)(c[at + k] ^ (1 << (value % 8)));
                return c;
            }));
        var replace = Gen.Select(anyToken, Gen.Int[0, Hostile.Length - 1]).Select((k, h) =>
            new Mutation($"value at byte {k.Start} replaced by {Short(Hostile[h])}", b => ReplaceValue(b, k, Hostile[h])));
        var number = Gen.Select(Gen.Int[0, Math.Max(0, numbers.Length - 1)], Gen.Int[0, 5]).Select((i, how) =>
        {
            var k = numbers[i];
            var text = Encoding.UTF8.GetString(t.Text, k.Start, k.End - k.Start);
            string v = how switch
            {
                0 => "-" + text,
                1 => text + "e30",
                2 => text + "e-30",
                3 => text + "e12",
                4 => text + ".5",
                _ => "-" + text + "e38",
            };
            return new Mutation($"number {text} at byte {k.Start} made {v}", b => Splice(b, k.Start, k.End, v));
        });
        // any number anywhere: reaches the level's rules with values they never see in the shipped file
        var anyNumber = Gen.Select(Gen.Int[0, Math.Max(0, numbers.Length - 1)], Gen.Frequency(
            (3, Gen.Double[-2000, 2000]), (1, Gen.Double[-1, 1]), (1, Gen.Double[-1e12, 1e12]))).Select((i, v) =>
        {
            var k = numbers[i];
            var text = v.ToString("R", System.Globalization.CultureInfo.InvariantCulture);
            return new Mutation($"number at byte {k.Start} set to {text}", b => Splice(b, k.Start, k.End, text));
        });
        var duplicate = Gen.Select(Gen.Int[0, properties.Length - 1], Gen.Bool).Select((i, sameValue) =>
        {
            var k = properties[i];
            return new Mutation($"key at byte {k.Start} given twice{(sameValue ? "" : " with another value")}", b =>
            {
                var copy = Encoding.UTF8.GetString(b, k.Start, k.End - k.Start);
                if (!sameValue) copy = copy[..(copy.IndexOf(':') + 1)] + " 7";
                return Splice(b, k.End, k.End, ", " + copy);
            });
        });
        var drop = anyToken.Select(k => new Mutation($"entry at byte {k.Start} removed", b => Remove(b, k)));
        var mix = new List<(int, IGen<Mutation>)> { (2, truncate), (4, flip), (4, replace), (2, duplicate), (2, drop) };
        if (numbers.Length > 0) mix.AddRange([(2, number), (2, anyNumber)]); // settings.json has none
        return Gen.Frequency(mix.ToArray());
    }

    [Fact]
    public async Task MutatedContentFiles_LoadOrStopWithOneLineNamingTheFileAndTheField()
    {
        // the level is the slow one to check (its walking grid), so it gets fewer cases than the tuning files
        var plan = new (Target Target, int Count)[]
        {
            (Targets.Value[0], 3000), (Targets.Value[1], 2000), (Targets.Value[2], 2500), (Targets.Value[3], 2000), (Targets.Value[4], 500),
        };
        var gens = plan.Select(p => Mutations(p.Target)).ToArray();
        var failures = new System.Collections.Concurrent.ConcurrentQueue<string>();
        var slowest = new long[1];
        int loaded = 0, refused = 0;

        var run = Task.Run(() => Parallel.For(0, plan.Sum(p => p.Count), new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) }, i =>
        {
            int rest = i, which = 0;
            while (rest >= plan[which].Count) rest -= plan[which++].Count;
            var target = plan[which].Target;
            var mutation = gens[which].Generate(new PCG((uint)i, Seed), null!, out _);
            var text = mutation.Apply(target.Text);
            var clock = Stopwatch.StartNew();
            try
            {
                target.Load(text);
                Interlocked.Increment(ref loaded);
            }
            catch (ContentException e)
            {
                Interlocked.Increment(ref refused);
                var problem = CheckMessage(target, e.Message);
                if (problem != null) failures.Enqueue($"case {i} ({target.Relative}, {mutation}): {problem}: {Short(e.Message)}");
            }
            catch (Exception e)
            {
                failures.Enqueue($"case {i} ({target.Relative}, {mutation}): {e.GetType().Name}: {Short(e.Message)}\n{e.StackTrace}");
            }
            long ms = clock.ElapsedMilliseconds;
            InterlockedMax(ref slowest[0], ms);
            // a load this slow on a mutated copy is a hang in the making (a loop that grows with a value)
            if (ms > 10_000) failures.Enqueue($"case {i} ({target.Relative}, {mutation}): took {ms} ms");
        }));

        bool ended = await Task.WhenAny(run, Task.Delay(TimeSpan.FromMinutes(5))) == run;
        Assert.True(ended, "the fuzz run did not end: a mutation hangs a reader");
        await run;
        Assert.True(failures.IsEmpty, $"{failures.Count} of {loaded + refused} mutations failed (slowest load {slowest[0]} ms):\n" + string.Join("\n", failures.Take(10)));
        output.WriteLine($"{loaded} mutations loaded, {refused} refused with one line; slowest load {slowest[0]} ms");
        // the mix must reach both outcomes, or the mutations stopped testing anything
        Assert.True(loaded > 100 && refused > 5000, $"{loaded} loaded, {refused} refused");
    }

    private static readonly Regex MessageForm = new(@"^(?<file>content/[a-z/]+\.json): (?<field>\(top level\)|[^ ].*?): (?<problem>\S.*)$", RegexOptions.Singleline);

    /// <summary>What is wrong with a refusal's message, or null when it is the one content error.</summary>
    private static string? CheckMessage(Target target, string message)
    {
        if (message.Contains('\n') || message.Contains('\r')) return "more than one line";
        // a path of a few short keys, an excerpt of the value and the rule's own words
        if (message.Length > 600) return $"{message.Length} characters long";
        var m = MessageForm.Match(message);
        if (!m.Success) return "not of the form 'file: field: problem'";
        if (m.Groups["file"].Value != target.Shown) return "names another file";
        if (message.Any(c => char.IsControl(c))) return "holds a control character";
        return null;
    }

    // ----- the shipped text's tokens and the edits made on them -----

    private static Token[] Tokens(byte[] text)
    {
        var list = new List<Token>();
        var starts = new Stack<(int Start, int PropertyStart)>();
        var reader = new Utf8JsonReader(text, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        int propertyStart = -1;
        while (reader.Read())
        {
            int start = (int)reader.TokenStartIndex;
            switch (reader.TokenType)
            {
                case JsonTokenType.PropertyName:
                    propertyStart = start;
                    break;
                case JsonTokenType.StartObject:
                case JsonTokenType.StartArray:
                    starts.Push((start, propertyStart));
                    propertyStart = -1;
                    break;
                case JsonTokenType.EndObject:
                case JsonTokenType.EndArray:
                    var (s, p) = starts.Pop();
                    Add(s, p, (int)reader.BytesConsumed, false);
                    break;
                default:
                    Add(start, propertyStart, (int)reader.BytesConsumed, reader.TokenType == JsonTokenType.Number);
                    propertyStart = -1;
                    break;
            }
        }
        return list.ToArray();

        void Add(int start, int property, int end, bool isNumber)
        {
            list.Add(new Token(start, end, false, isNumber));
            if (property >= 0) list.Add(new Token(property, end, true, false));
        }
    }

    private static byte[] ReplaceValue(byte[] b, Token k, string value)
    {
        if (!k.IsProperty) return Splice(b, k.Start, k.End, value);
        int colon = Array.IndexOf(b, (byte)':', k.Start);
        return Splice(b, colon + 1, k.End, " " + value);
    }

    /// <summary>Removes an entry with the comma that separates it from the next (or the previous) one.</summary>
    private static byte[] Remove(byte[] b, Token k)
    {
        int end = k.End;
        while (end < b.Length && b[end] is (byte)' ' or (byte)'\n' or (byte)'\r' or (byte)'\t') end++;
        if (end < b.Length && b[end] == ',') return Splice(b, k.Start, end + 1, "");
        int start = k.Start;
        while (start > 0 && b[start - 1] is (byte)' ' or (byte)'\n' or (byte)'\r' or (byte)'\t') start--;
        if (start > 0 && b[start - 1] == ',') start--;
        return Splice(b, start, k.End, "");
    }

    private static byte[] Splice(byte[] b, int start, int end, string insert)
    {
        var add = Encoding.UTF8.GetBytes(insert);
        var result = new byte[b.Length - (end - start) + add.Length];
        b.AsSpan(0, start).CopyTo(result);
        add.CopyTo(result.AsSpan(start));
        b.AsSpan(end).CopyTo(result.AsSpan(start + add.Length));
        return result;
    }

    private static string Short(string s) => s.Length <= 80 ? s : s[..80] + $"… ({s.Length} characters)";

    private static void InterlockedMax(ref long target, long value)
    {
        long seen;
        while (value > (seen = Interlocked.Read(ref target)) && Interlocked.CompareExchange(ref target, value, seen) != seen) { }
    }
}
