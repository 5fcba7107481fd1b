/*
 * Pins the exact text that JsonObjectWriter.Write produces for small private types, comparing
 * whole strings so that key order, spacing and number form all count. Sample mixes stored and
 * unstored members in one object, while Floats and Named isolate a single value. The float theory
 * also feeds the text back through JsonOverwrite, so the written form must restore the same float.
 */
using Boneland.Engine.Storage;

namespace Boneland.Engine.Tests.Storage;

public class JsonObjectWriterTests
{
    private enum Colour { Red = 0, Blue = 2 }

    private class Base
    {
        public int first = 1;
    }

    private sealed class Sample : Base
    {
        public int count = 3;
        /// <summary>
        /// Private, so only the attribute gets it stored; _hidden has no attribute and is absent
        /// from the expected text.
        /// </summary>
        [StoredField] private float _ratio = 0.1f;
        public float whole = 2f;
        public double precise = 1.0 / 3.0;
        public bool flag = true;
        public string name = "a\"b\\c\n";
        public Colour colour = Colour.Blue;
        /// <summary>
        /// The attribute sits on the backing field, yet the expected key is the plain property
        /// name. 1L &lt;&lt; 40 is 1099511627776, beyond an int.
        /// </summary>
        [field: StoredField] public long Big { get; set; } = 1L << 40;
        public List<int> numbers = new() { 1, 2 };
        public Child child = new();
        public Child[] children = [new Child { value = 7 }];
        [NonSerialized] public int skipped = 9;
        private int _hidden = 5;
        public int Property { get; set; } = 6;

        public int Hidden => _hidden + (int)_ratio;
    }

    private sealed class Child
    {
        public int value;
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Write_NonFiniteFloat_IsWrittenAsZero_SoTheTextStaysNumbers(float value)
    {
        // JSON has no literal for NaN or infinity.
        Assert.Equal("{\"a\":0.0}", JsonObjectWriter.Write(new Floats { a = value }));
    }

    [Fact]
    public void Write_StoresFieldsInDeclarationOrder_BaseFirst_CompactWithIntegersWithoutPoint()
    {
        Assert.Equal(
            "{\"first\":1,\"count\":3,\"_ratio\":0.1,\"whole\":2.0,\"precise\":0.3333333333333333,\"flag\":true," +
            "\"name\":\"a\\\"b\\\\c\\n\",\"colour\":2,\"Big\":1099511627776,\"numbers\":[1,2],\"child\":{\"value\":0}," +
            "\"children\":[{\"value\":7}]}",
            JsonObjectWriter.Write(new Sample()));
    }

    private sealed class Floats
    {
        public float a;
    }

    [Theory]
    [InlineData(0f, "0.0")]
    [InlineData(-0.5f, "-0.5")]
    [InlineData(123456.789f, "123456.79")]
    [InlineData(1e20f, "1E+20")]
    public void Write_Float_UsesInvariantRoundTripForm(float value, string expected)
    {
        var text = JsonObjectWriter.Write(new Floats { a = value });
        Assert.Equal("{\"a\":" + expected + "}", text);
        // 42 is none of the inputs, so a key that was skipped on reading would fail the last
        // assertion.
        var back = new Floats { a = 42f };
        JsonOverwrite.Overwrite(text, back);
        Assert.Equal(value, back.a);
    }

    [Fact]
    public void Write_NonAsciiText_IsKeptAsIs_AndControlCharactersAreEscaped()
    {
        // The input holds one control character; the expected text holds the six characters of its
        // escape.
        Assert.Equal("{\"name\":\"需要等级\\u0001\"}", JsonObjectWriter.Write(new Named { name = "需要等级\u0001" }));
    }

    private sealed class Named
    {
        public string name = "";
    }
}
