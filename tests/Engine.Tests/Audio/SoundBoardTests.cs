/*
 * Exercises the sound board's decisions about which plays reach its output, at what volume, and
 * what gets counted when they do not. The constructor gives every test a fresh board and
 * SilentSoundOutput, because xUnit builds a new instance per test, so counts start from zero.
 * Tests drive the board, then compare its counters with what the output recorded.
 */
using Boneland.Engine.Audio;

namespace Boneland.Engine.Tests.Audio;

public sealed class SoundBoardTests
{
    private readonly SilentSoundOutput _out = new();
    private readonly SoundBoard _board;

    public SoundBoardTests()
    {
        _board = new SoundBoard(_out);
        _board.Register(new SoundDescription { Id = "coin", MaxPerFrame = 2, Tones = [new ToneDescription()] });
        _board.Register(new SoundDescription { Id = "shot", Tones = [new ToneDescription()] });
        _board.Register(new SoundDescription { Id = "wind", Bus = SoundBus.Ambient, Loop = true, LoopLength = 1f, Tones = [new ToneDescription()] });
        _board.Register(new SoundDescription { Id = "birds", Bus = SoundBus.Ambient, Loop = true, LoopLength = 1f, Tones = [new ToneDescription()] });
    }

    [Fact]
    public void IdenticalPlaysInOneFrame_AreLimited_TheNextFrameStartsAfresh()
    {
        // PlayCount counts requests, not sounds heard: of 12 calls, MaxPerFrame lets 2 through and
        // the other 10 are dropped. "shot" sets no limit, and its two calls send one, so the
        // default is one per frame.
        for (int i = 0; i < 12; i++) _board.Play("coin", frame: 5);
        _board.Play("shot", 5);
        _board.Play("shot", 5);
        Assert.Equal((2, 1), (_out.Plays("coin"), _out.Plays("shot")));
        Assert.Equal((12, 10), (_board.PlayCount("coin"), _board.DroppedCount("coin")));

        Assert.True(_board.Play("coin", 6));
        Assert.Equal(3, _out.Plays("coin"));
    }

    [Fact]
    public void Volumes_MultiplyMasterAndBus_AndAreClamped()
    {
        _board.MasterVolume = 0.5f;
        _board.EffectsVolume = 0.5f;
        _board.AmbientVolume = 2f;
        // The effects path multiplies master, bus and call volume: 0.5 × 0.5 × 0.8 = 0.2. The
        // ambient bus, clamped from 2 to 1, leaves just the master's 0.5.
        _board.Play("shot", 1, 0.8f);
        Assert.Equal(0.2f, _out.LastVolume, 5);
        Assert.Equal(1f, _board.AmbientVolume);
        _board.Ambient = "wind";
        Assert.Equal(0.5f, _out.LastVolume, 5);

        _board.EffectsVolume = 0f;
        _board.Play("shot", 2);
        Assert.Equal(1, _out.Plays("shot")); // muted: counted, not sent
    }

    [Fact]
    public void Ambient_SwitchesLoops_AndPauseHoldsEverything()
    {
        _board.Ambient = "wind";
        _board.Ambient = "birds";
        Assert.Equal(new[] { "birds" }, _out.Loops);

        _board.Register(new SoundDescription { Id = "click", PlaysWhilePaused = true, Tones = [new ToneDescription()] });
        _board.IsPaused = true;
        Assert.True(_out.IsPaused);
        Assert.False(_board.Play("shot", 1));
        Assert.Equal(1, _board.DroppedCount("shot"));
        Assert.True(_board.Play("click", 1));
        _board.IsPaused = false;
        Assert.False(_out.IsPaused);
        _board.Ambient = null;
        Assert.Empty(_out.Loops);
    }

    [Fact]
    public void UnknownIds_MakeNoSound_AndAreCounted_ARepeatedIdIsRefused()
    {
        Assert.False(_board.Play("nope", 1));
        // Assigning an unknown ambient leaves it null and counts as an unknown play, which makes
        // the total 2 with the call above.
        _board.Ambient = "nope";
        Assert.Null(_board.Ambient);
        Assert.Equal(2, _board.UnknownPlays);
        Assert.Throws<ArgumentException>(() => _board.Register(new SoundDescription { Id = "coin", Tones = [] }));
    }
}
