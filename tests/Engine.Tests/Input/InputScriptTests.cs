/*
 * Covers the text format for scripted input and its playback. The parsing tests check that good
 * lines become events sorted by frame and that bad ones raise an InputScriptException naming the
 * file, the line and the reason. The last test plays a script into an InputState, with ApplyFrame
 * before BeginFrame on each frame, and follows control as it passes from the script back to the
 * mouse.
 */
using System.Numerics;
using Boneland.Engine.Input;

namespace Boneland.Engine.Tests.Input;

public class InputScriptTests
{
    /// <summary>
    /// The line for frame 3 stands after the one for frame 5 in the text, so the expected order
    /// shows that events are sorted and not kept as written. Comments and blank lines give no
    /// event.
    /// </summary>
    [Fact]
    public void Parse_GoodFile_ReadsEveryEventInFrameOrder()
    {
        var script = InputScript.Parse("""
            # drag right
            0 down 100 200

            5 move 150.5 200
            3 key W down
            9 up
            12 key escape up
            """, "drag.txt");

        Assert.Equal(new[] { 0, 3, 5, 9, 12 }, script.Events.Select(e => e.Frame));
        Assert.Equal(new InputEvent(0, InputEventKind.Down, new Vector2(100, 200), Key.None, false), script.Events[0]);
        // Events of one kind leave the other kind's fields at their defaults: a key event has a
        // zero position, a pointer event has Key.None and false.
        Assert.Equal(new InputEvent(3, InputEventKind.Key, Vector2.Zero, Key.W, true), script.Events[1]);
        Assert.Equal(150.5f, script.Events[2].Position.X);
        Assert.Equal(Key.Escape, script.Events[4].Key);
        Assert.Equal(12, script.LastFrame);
    }

    [Theory]
    [InlineData("0 down 1 2\nx down 1 2", 2, "frame")]
    [InlineData("0 down 1", 1, "two numbers")]
    [InlineData("0 up\n\n# fine\n4 jump", 4, "unknown event 'jump'")]
    [InlineData("1 key Banana down", 1, "unknown key 'Banana'")]
    [InlineData("1 key W sideways", 1, "'down' or 'up'")]
    [InlineData("2 move 1 nan", 1, "Y must be a number")]
    [InlineData("-3 up", 1, "frame")]
    [InlineData("3 up now", 1, "nothing after")]
    public void Parse_BadLine_NamesTheFileAndLine(string text, int line, string why)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(text, "bad.txt"));
        Assert.Contains($"bad.txt, line {line}", e.Message);
        Assert.Contains(why, e.Message);
    }

    // A 540x960 window: coordinates may reach four window sizes either way of the origin.
    [Theory]
    [InlineData("0 down 2e38 100", "X = 2e38 lies far outside the window")]
    [InlineData("0 down 100 100\n1 move 100 -3841", "Y = -3841 lies far outside")]
    [InlineData("0 move 2161 0", "X = 2161")]
    public void Parse_CoordinateFarOffTheWindow_IsRefused(string text, string why)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(text, "far.txt", 540, 960));
        Assert.Contains("far.txt, line", e.Message);
        Assert.Contains(why, e.Message);
    }

    [Fact]
    public void Parse_DragsALittleOffTheWindow_AreKept_AndAnUnknownWindowStillHasALimit()
    {
        // The second event lies exactly on both limits, which are therefore inclusive. Without a
        // window size there is still a ceiling, and 1e9 is above it.
        var script = InputScript.Parse("0 down -100 980\n1 move 2160 -3840\n2 up", "edge.txt", 540, 960);
        Assert.Equal(new Vector2(2160, -3840), script.Events[1].Position);
        Assert.Throws<InputScriptException>(() => InputScript.Parse("0 down 1e9 0", "any.txt"));
    }

    [Fact]
    public void Parse_BadLine_IsQuotedOnOneLine()
    {
        // An escape character printed raw could drive the terminal that shows the message, so it
        // must appear as the text \x1b. The 500 extra letters check that a long line is cut when
        // quoted.
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse("0 jump\u001b[2J" + new string('x', 500), "ctl.txt"));
        Assert.DoesNotContain('\u001b', e.Message);
        Assert.Contains("\\x1b", e.Message);
        Assert.True(e.Message.Length < 300, e.Message);
    }

    [Fact]
    public void Load_MissingFile_ThrowsAClearError()
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Load("/nonexistent/boneland-input.txt"));
        Assert.Contains("/nonexistent/boneland-input.txt", e.Message);
    }

    [Fact]
    public void ApplyFrame_DrivesTheFingerAndWinsOverTheMouse()
    {
        var input = new InputState(new ScreenInfo(540, 960));
        var script = InputScript.Parse("1 down 100 160\n2 move 120 160\n3 up\n3 key Space down", "s");
        // Set once and never released, so the mouse is still held when the script ends.
        input.SetPointer(true, new Vector2(500, 500)); // a real mouse held somewhere else

        var seen = new List<(int count, Vector2 pos, TouchPhase? phase)>();
        for (int f = 0; f < 6; f++)
        {
            script.ApplyFrame(f, input);
            input.BeginFrame();
            seen.Add((input.DownTouchCount, input.PointerPosition, input.TouchCount > 0 ? input.GetTouch(0).Phase : null));
        }

        // The script has given no position yet, so the pointer is at pixel (0, 0), the top left,
        // which reads as y = 960.
        Assert.Equal((0, new Vector2(0, 960), (TouchPhase?)null), seen[0]);     // script active, finger not down yet
        Assert.Equal((1, new Vector2(100, 800), (TouchPhase?)TouchPhase.Began), seen[1]);
        Assert.Equal((1, new Vector2(120, 800), (TouchPhase?)TouchPhase.Moved), seen[2]);
        // 'up' carries no position, so the finger ends where it last was: 960 - 160 = 800.
        Assert.Equal((0, new Vector2(120, 800), (TouchPhase?)TouchPhase.Ended), seen[3]);
        // The script never lets Space go, and its end does not release the key either.
        Assert.True(input.IsKeyDown(Key.Space));
        // Script over: the real mouse is a finger again.
        Assert.False(input.IsScriptActive);
        // Frame 4 is the first after the last event, at frame 3. The mouse starts as a new touch,
        // Began, at y = 960 - 500 = 460.
        Assert.Equal((1, new Vector2(500, 460), (TouchPhase?)TouchPhase.Began), seen[4]);
    }
}
