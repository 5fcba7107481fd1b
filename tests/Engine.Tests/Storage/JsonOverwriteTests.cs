/*
 * Checks how JsonOverwrite.Overwrite merges JSON text into an object that already holds values:
 * present keys replace, absent keys keep, and a list is replaced as a whole. Record's fields start
 * away from zero and empty, so a kept field can be told from a reset one. JsonObjectWriter serves
 * as the snapshot: its text before and after a failed call shows whether anything changed, and
 * equal texts of two objects show a round trip.
 */
using Boneland.Engine.Storage;

namespace Boneland.Engine.Tests.Storage;

public class JsonOverwriteTests
{
    private sealed class Entry
    {
        public string id = "";
        /// <summary>
        /// Starts at 4 rather than 0, so an entry whose text omits the level shows whether the
        /// initialiser ran.
        /// </summary>
        public int level = 4;
        public bool flag;
    }

    private sealed class Inner
    {
        public int a = 1;
        public int b = 2;
    }

    private sealed class Record
    {
        public int money = 10;
        public float exp = 1.5f;
        public string title = "start";
        public Inner inner = new();
        public List<Entry> entries = new() { new Entry { id = "old", level = 9 } };
        public int[] scores = [1, 2, 3];
    }

    [Fact]
    public void Overwrite_PresentKeysReplace_AbsentKeysKeep_UnknownKeysAreIgnored()
    {
        var r = new Record();
        var innerBefore = r.inner;
        // "Title" differs from title only in case, so it counts as unknown. inner names only b, so
        // a has to survive inside the same Inner instance.
        JsonOverwrite.Overwrite("{\"money\":50,\"unknown\":{\"x\":[1]},\"inner\":{\"b\":7},\"Title\":\"case matters\"}", r);

        Assert.Equal(50, r.money);
        Assert.Equal(1.5f, r.exp);
        Assert.Equal("start", r.title);
        Assert.Same(innerBefore, r.inner);
        Assert.Equal(1, r.inner.a);
        Assert.Equal(7, r.inner.b);
        Assert.Equal("old", Assert.Single(r.entries).id);
    }

    [Fact]
    public void Overwrite_ListInText_ReplacesWholeList_EachEntryStartingFromItsDefaults()
    {
        var r = new Record();
        var listBefore = r.entries;
        // The first new entry omits level while the old entry at that index had 9. Expecting 4
        // shows that entries are built afresh, not merged by position.
        JsonOverwrite.Overwrite("{\"entries\":[{\"id\":\"a\"},{\"id\":\"b\",\"level\":2,\"flag\":true}],\"scores\":[5]}", r);

        // The List instance is kept and refilled, so code holding a reference to it sees the new
        // entries.
        Assert.Same(listBefore, r.entries);
        Assert.Collection(r.entries,
            e => { Assert.Equal("a", e.id); Assert.Equal(4, e.level); Assert.False(e.flag); },
            e => { Assert.Equal("b", e.id); Assert.Equal(2, e.level); Assert.True(e.flag); });
        Assert.Equal(new[] { 5 }, r.scores);

        JsonOverwrite.Overwrite("{\"entries\":[]}", r);
        Assert.Empty(r.entries);
    }

    [Fact]
    public void Overwrite_WrittenText_RoundTripsToAnEqualText()
    {
        var r = new Record { money = -3, exp = 0.1f, title = "é\"\\" };
        r.entries.Add(new Entry { id = "x", flag = true });
        var text = JsonObjectWriter.Write(r);
        // Starts with an empty list and default fields, so equal texts can only come from the
        // overwrite.
        var copy = new Record { entries = new() };
        JsonOverwrite.Overwrite(text, copy);
        Assert.Equal(text, JsonObjectWriter.Write(copy));
    }

    [Theory]
    [InlineData("", "not valid JSON")]
    [InlineData("{\"money\":", "not valid JSON")]
    [InlineData("[1,2]", "expected an object at the top level")]
    [InlineData("{\"money\":\"5\"}", "money: expected an integer, got a string")]
    [InlineData("{\"money\":5.5}", "money: expected an integer")]
    [InlineData("{\"money\":3000000000}", "money: expected an integer")]
    [InlineData("{\"exp\":true}", "exp: expected a number")]
    [InlineData("{\"exp\":\"1.5\"}", "exp: expected a number")]
    [InlineData("{\"inner\":[]}", "inner: expected an object")]
    [InlineData("{\"entries\":[{\"id\":\"a\"},{\"level\":\"x\"}]}", "entries[1].level: expected an integer")]
    [InlineData("{\"entries\":{}}", "entries: expected an array")]
    [InlineData("{\"title\":\"half \\ud800 a pair\"}", "not valid text")]
    [InlineData("{\"mo\\udc00ney\":1}", "not valid text")]
    public void Overwrite_BadText_ThrowsNamingTheField_AndLeavesTheObjectUntouched(string text, string message)
    {
        var r = new Record();
        var before = JsonObjectWriter.Write(r);
        // The good keys in front of the bad one must not be half-applied.
        var withGoodKey = text.StartsWith("{\"") ? "{\"title\":\"changed\"," + text.Substring(1) : text;
        // Substring(1) drops the opening brace, so {"money":5.5} becomes
        // {"title":"changed","money":5.5}. The empty text and [1,2] go in unchanged. The title is
        // valid and comes first, so writing values while still reading would show up in the last
        // comparison.
        var e = Assert.Throws<JsonOverwriteException>(() => JsonOverwrite.Overwrite(withGoodKey, r));
        Assert.Contains(message, e.Message);
        Assert.Equal(before, JsonObjectWriter.Write(r));
    }

    [Fact]
    public void Overwrite_WholeNumberWrittenAsFloat_IsAcceptedForAnInteger()
    {
        var r = new Record();
        // The value decides, not the notation: 50.0 has no fraction and passes, while 5.5 is
        // refused in the test above.
        JsonOverwrite.Overwrite("{\"money\":50.0}", r);
        Assert.Equal(50, r.money);
    }

    private sealed class Floats
    {
        public float f = 2.5f;
        public double d = -1;
        public List<float> list = new();
    }

    [Theory]
    [InlineData("\"NaN\"")]
    [InlineData("\"Infinity\"")]
    [InlineData("\"-Infinity\"")]
    [InlineData("1e400")]
    [InlineData("-1e400")]
    public void Overwrite_NonFiniteNumber_IsTakenAsAbsent(string value)
    {
        var r = new Floats();
        // 1e400 is valid JSON but lies past a double's maximum of about 1.8e308, so it is treated
        // like the quoted names.
        JsonOverwrite.Overwrite($"{{\"f\":{value},\"d\":{value},\"list\":[1,{value}]}}", r);
        Assert.Equal(2.5f, r.f);
        Assert.Equal(-1d, r.d);
        // A new list element has no earlier value to keep, so it falls back to 0, and its place in
        // the list is not dropped.
        Assert.Equal(new[] { 1f, 0f }, r.list);

        // Past a float's range but within a double's.
        JsonOverwrite.Overwrite("{\"f\":1e40,\"d\":1e40}", r);
        // A float ends near 3.4e38, so the same 1e40 is skipped for f and stored in d.
        Assert.Equal(2.5f, r.f);
        Assert.Equal(1e40, r.d);
    }

    [Fact]
    public void Overwrite_HugeNumber_IsQuotedAsAShortExcerpt()
    {
        var r = new Record();
        var huge = new string('9', 200_000);
        var e = Assert.Throws<JsonOverwriteException>(() => JsonOverwrite.Overwrite("{\"money\":" + huge + "}", r));
        // The message has to stay short although the number has 200,000 digits; the full length is
        // reported as a count instead.
        Assert.True(e.Message.Length < 200, e.Message);
        Assert.Contains("(200000 characters)", e.Message);
    }
}
