/*
 * Validates the bytes of a stored save against a tree of shapes that spells out the format. The
 * public Check parses the bytes, walks the parsed document and the Save tree side by side through
 * the recursive Check, then scans the raw bytes for whitespace, which the parsed elements no
 * longer reveal. The first mismatch ends the check with an exception that carries the path reached
 * so far.
 */
using System.Text.Json;

namespace Boneland.Game.Tests.Save;

/// <summary>
/// The stored save format written out as a checker, independent of the writer: every key of
/// every record, in order, with its JSON type; integers within 32 bits and without a fraction;
/// identifiers as non-empty strings; compact UTF-8.
/// </summary>
internal static class StoredFormat
{
    private abstract record Shape;
    private sealed record Int : Shape;
    private sealed record Number : Shape;
    private sealed record Bool : Shape;
    private sealed record Id : Shape;
    private sealed record Obj(params (string Key, Shape Shape)[] Keys) : Shape;
    private sealed record ArrayOf(Shape Entry) : Shape;

    private static readonly Int I = new();
    private static readonly Bool B = new();

    private static readonly Obj Save = new(
        ("playerSaveData", new Obj(("BackPack", I), ("Bone", I), ("BoneHead", I), ("Fuel", I), ("Gears", I), ("Money", I),
            ("CurLevelExp", new Number()), ("PlayerLevelIndex", I), ("HealthLevelIndex", I), ("BackpackLevelIndex", I),
            ("SpeedLevelIndex", I), ("IncomeLevelIndex", I))),
        ("levelSaveData", new Obj(
            ("heliPartsList", new ArrayOf(new Obj(("IsPickUpPlayer", B), ("IsPickUpHeli", B), ("NameId", new Id())))),
            ("heliData", new Obj(("gears", I), ("fuel", I))))),
        ("weaponsSaveData", new Obj(("selectIndex", I),
            ("weaponStats", new ArrayOf(new Obj(("NameId", new Id()), ("LevelDamageIndex", I), ("LevelRangeIndex", I),
                ("LevelFireRateIndex", I), ("IsUnlock", B), ("IsPurchased", B)))))),
        ("tutorialSaveData", new Obj(("isBoneTutorial", B), ("isWeaponTutorial", B), ("isPlayerTutorial", B),
            ("isHeliTutorial", B), ("isFirstGame", B))));

    /// <summary>Throws naming the first place where <paramref name="utf8"/> leaves the format.</summary>
    public static void Check(byte[] utf8)
    {
        // No JSON text can begin with 0xEF, so the first byte is enough to tell, and the message
        // is clearer than a parse error.
        if (utf8.Length >= 3 && utf8[0] == 0xEF) throw new FormatException("starts with a byte-order mark");
        using var doc = JsonDocument.Parse(utf8); // also refuses invalid UTF-8
        Check(doc.RootElement, Save, "");
        // Spaces inside strings are data, so the scan tracks quotes. In "a\" b" the backslash sets
        // escaped, the next quote only clears it, and the space still counts as inside. Going byte
        // by byte is sound because the bytes of a multi-byte UTF-8 character never equal an ASCII
        // one.
        bool inString = false, escaped = false;
        foreach (var b in utf8)
        {
            if (inString)
            {
                if (escaped) escaped = false;
                else if (b == '\\') escaped = true;
                else if (b == '"') inString = false;
            }
            else if (b == '"') inString = true;
            else if (b is (byte)' ' or (byte)'\n' or (byte)'\r' or (byte)'\t') throw new FormatException("whitespace between tokens");
        }
    }

    private static void Check(JsonElement e, Shape shape, string path)
    {
        // There is no default case, so a new shape needs its own case here or its values pass
        // unchecked.
        switch (shape)
        {
            case Int:
                // The kind is tested first because TryGetInt32 throws on anything but a number.
                // 3000000000 fails on range, 1.0 on its raw text.
                if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out _) || e.GetRawText().IndexOfAny(['.', 'e', 'E']) >= 0)
                    throw new FormatException($"{path}: not a 32-bit integer: {e.GetRawText()}");
                break;
            case Number:
                // A whole number such as 0 passes; 1e999 reads as infinity and is refused.
                if (e.ValueKind != JsonValueKind.Number || !double.IsFinite(e.GetDouble()))
                    throw new FormatException($"{path}: not a finite number: {e.GetRawText()}");
                break;
            case Bool:
                if (e.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw new FormatException($"{path}: not a bool");
                break;
            case Id:
                if (e.ValueKind != JsonValueKind.String || e.GetString()!.Length == 0) throw new FormatException($"{path}: not an identifier");
                break;
            case ArrayOf a:
                if (e.ValueKind != JsonValueKind.Array) throw new FormatException($"{path}: not an array");
                int i = 0;
                // An empty array passes; the index goes into the path, as in
                // ".weaponsSaveData.weaponStats[1]".
                foreach (var item in e.EnumerateArray()) Check(item, a.Entry, $"{path}[{i++}]");
                break;
            case Obj o:
                if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"{path}: not an object");
                // Properties come in document order with repeats kept, so comparing the joined
                // names catches a missing, extra, repeated or moved key. Once they match, position
                // k pairs each value with its shape.
                var keys = e.EnumerateObject().ToList();
                var names = string.Join(",", keys.Select(k => k.Name));
                var expected = string.Join(",", o.Keys.Select(k => k.Key));
                if (names != expected) throw new FormatException($"{path}: keys {names}, expected {expected}");
                for (int k = 0; k < keys.Count; k++) Check(keys[k].Value, o.Keys[k].Shape, path + "." + keys[k].Name);
                break;
        }
    }
}
