/*
 * Checks that input recorded from a live run can be played back as a script with the same result.
 * The main test drives one InputState from a table of host actions, captures each frame into an
 * InputRecorder, parses the recorded text and applies it to a second InputState, comparing text
 * views of both frame by frame. The others cover the window size in the recording's header and the
 * warnings for input that a script has no way to express.
 */
using System.Numerics;
using Boneland.Engine.Input;

namespace Boneland.Engine.Tests.Input;

public class InputRecorderTests
{
    // What the game reads of a frame: the touches with their phases, and every key's hold and press.
    private static string FrameView(InputState input)
    {
        var parts = new List<string>();
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            parts.Add($"{t.FingerId}:{t.Phase}@{t.Position.X},{t.Position.Y}+{t.DeltaPosition.X},{t.DeltaPosition.Y}");
        }
        // Counts from 1, so the key with value 0 is left out. Press and release are asked for as
        // well as hold, because a tap between two frames may leave the key up by the time the
        // frame is read.
        for (int k = 1; k < (int)Key.Count; k++)
            if (input.IsKeyDown((Key)k) || input.IsKeyPressedThisFrame((Key)k) || input.IsKeyReleasedThisFrame((Key)k))
                parts.Add($"{(Key)k}:{input.IsKeyDown((Key)k)}/{input.IsKeyPressedThisFrame((Key)k)}/{input.IsKeyReleasedThisFrame((Key)k)}");
        return string.Join(" ", parts);
    }

    [Fact]
    public void HostInput_RecordedAndReplayedAsAScript_GivesEveryFrameTheSameView()
    {
        // A mouse drag with fractional pixels, a key held over frames, a tap that went down and up
        // between two frames, and a second drag after a pause.
        var host = new Action<InputState>?[40];
        // The index is the frame number. Frames without an entry call no setter, so what was set
        // last holds: the mouse stays down through frame 4 without moving.
        host[2] = i => i.SetPointer(true, new Vector2(100, 800));
        host[3] = i => i.SetPointer(true, new Vector2(120.25f, 760.5f));
        host[5] = i => i.SetKey(Key.W, true);
        host[9] = i => { i.SetPointer(false, new Vector2(130, 700)); i.SetKey(Key.W, false); };
        host[12] = i => { i.SetKey(Key.Escape, true); i.SetKey(Key.Escape, false); };
        host[20] = i => i.SetPointer(true, new Vector2(10, 10));
        // A move of a single pixel, which would be lost if the recorder dropped small movements.
        host[21] = i => i.SetPointer(true, new Vector2(10, 11));
        host[30] = i => i.SetPointer(false, new Vector2(10, 11));

        var live = new InputState(new ScreenInfo(540, 960));
        var recorder = new InputRecorder(540, 960);
        var seen = new List<string>();
        for (int f = 0; f < host.Length; f++)
        {
            host[f]?.Invoke(live);
            live.BeginFrame();
            seen.Add(FrameView(live));
            // Capture comes after BeginFrame because it reads the frame just built; called earlier
            // it would record the frame before under this number.
            recorder.Capture(f, live);
        }
        Assert.StartsWith("# window 540x960\n", recorder.Text);
        Assert.Empty(recorder.Warnings);

        var script = InputScript.Parse(recorder.Text, "recorded", 540, 960);
        var replay = new InputState(new ScreenInfo(540, 960));
        for (int f = 0; f < host.Length; f++)
        {
            // Replay keeps the live order, input first and BeginFrame second, so that an event
            // written for frame f shows in frame f and not one later.
            script.ApplyFrame(f, replay);
            replay.BeginFrame();
            Assert.True(seen[f] == FrameView(replay), $"frame {f}: recorded '{seen[f]}', replayed '{FrameView(replay)}'");
        }
    }

    [Theory]
    [InlineData(540, 960, true)]
    [InlineData(960, 540, false)]
    [InlineData(1080, 1920, false)]
    [InlineData(0, 0, true)] // size unknown: nothing to compare
    public void RecordedScript_IsRefusedForAWindowOfAnotherSize(int width, int height, bool accepted)
    {
        // A recorder that has captured nothing still writes its window header, so two handwritten
        // events after it make a complete recording.
        string text = new InputRecorder(540, 960).Text + "3 down 10 10\n4 up\n";
        if (accepted)
            Assert.Equal((540, 960), InputScript.Parse(text, "r.txt", width, height).RecordedWindow);
        else
            Assert.Contains("--window 540x960", Assert.Throws<InputScriptException>(() => InputScript.Parse(text, "r.txt", width, height)).Message);
    }

    [Fact]
    public void WhatAScriptCannotHold_IsNamedInTheWarnings()
    {
        var input = new InputState(new ScreenInfo(540, 960));
        var recorder = new InputRecorder(540, 960);
        // Three things a script cannot carry: a stick, a second finger and, before frame 1, a
        // change of window size.
        input.SetStick(new Vector2(0.9f, 0));
        input.SetTouches(new[] { new RawTouch(1, new Vector2(10, 10)), new RawTouch(2, new Vector2(50, 50)) });
        input.BeginFrame();
        recorder.Capture(0, input);
        input.Screen.Resize(600, 960);
        input.BeginFrame();
        recorder.Capture(1, input);

        var w = string.Join("\n", recorder.Warnings);
        Assert.Contains("gamepad", w);
        Assert.Contains("finger", w);
        Assert.Contains("resized at frame 1", w);
        // Scripts hold top-left pixels as the host gave them, so y stays 10 here although the game
        // reads 950.
        Assert.Contains("0 down 10 10", recorder.Text); // the first finger is kept
    }
}
