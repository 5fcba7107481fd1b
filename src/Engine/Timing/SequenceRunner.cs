using Boneland.Engine.Scene;

namespace Boneland.Engine.Timing;

/// <summary>
/// Runs timed sequences. A sequence runs synchronously up to its first yield when started, then
/// resumes in the frame's sequence phase (after per-frame work, before late work): after a frame
/// wait on the next frame; after a wait of t seconds on the first frame on which t has passed
/// since the yield. Yielding another iterator runs it to its end first. Sequences stop when their
/// host is destroyed or its object deactivated, not when the host is only disabled.
/// </summary>
public sealed class SequenceRunner
{
    private readonly World _world;
    private readonly List<TimedSequence> _running = new();
    private readonly List<TimedSequence> _added = new();
    private bool _resuming;

    internal SequenceRunner(World world) { _world = world; }

    public int Count => _running.Count + _added.Count;

    public TimedSequence Start(Component host, IEnumerator<object?> routine)
    {
        if (!host.HasObject || !host.SceneObject.IsActiveInScene)
            throw new InvalidOperationException($"Cannot start a sequence on '{host}': its object is not active.");
        var seq = new TimedSequence(host, routine);
        Advance(seq);
        if (seq.IsRunning)
        {
            if (_resuming) _added.Add(seq);
            else _running.Add(seq);
        }
        return seq;
    }

    public void Stop(TimedSequence seq) => seq.IsRunning = false;

    public void StopAllOn(Component host)
    {
        foreach (var s in _running) if (s.Host == host) s.IsRunning = false;
        foreach (var s in _added) if (s.Host == host) s.IsRunning = false;
    }

    public void StopAllOn(SceneObject obj)
    {
        foreach (var s in _running) if (s.Host.HasObject && s.Host.SceneObject == obj) s.IsRunning = false;
        foreach (var s in _added) if (s.Host.HasObject && s.Host.SceneObject == obj) s.IsRunning = false;
    }

    internal void Resume()
    {
        var time = _world.Time;
        _resuming = true;
        try
        {
            for (int i = 0; i < _running.Count; i++)
            {
                var s = _running[i];
                if (!s.IsRunning) continue;
                if (s.WaitFrame >= time.FrameCount) continue;
                if (s.WaitCondition != null && !s.WaitCondition()) continue;
                if (s.WaitUntilTime > 0 && (s.WaitReal ? time.RealTimeAsDouble : time.TimeAsDouble) < s.WaitUntilTime) continue;
                Advance(s);
            }
        }
        finally
        {
            _resuming = false;
        }
        _running.RemoveAll(static s => !s.IsRunning);
        if (_added.Count > 0)
        {
            foreach (var s in _added) if (s.IsRunning) _running.Add(s);
            _added.Clear();
        }
    }

    private void Advance(TimedSequence s)
    {
        var time = _world.Time;
        s.WaitCondition = null;
        s.WaitUntilTime = 0;
        while (s.IsRunning)
        {
            if (s.Stack.Count == 0) { s.IsRunning = false; return; }
            var top = s.Stack.Peek();
            if (!top.MoveNext())
            {
                s.Stack.Pop();
                top.Dispose();
                continue;
            }
            var y = top.Current;
            s.WaitFrame = time.FrameCount;
            switch (y)
            {
                case null:
                    return;
                case WaitSeconds w:
                    s.WaitReal = w.RealTime;
                    // Tiny epsilon keeps the float frame times' rounding from costing a whole extra frame.
                    s.WaitUntilTime = (w.RealTime ? time.RealTimeAsDouble : time.TimeAsDouble) + w.Seconds - 1e-5;
                    if (s.WaitUntilTime <= 0) s.WaitUntilTime = 1e-9;
                    return;
                case WaitUntil u:
                    s.WaitCondition = u.Condition;
                    return;
                case IEnumerator<object?> nested:
                    s.Stack.Push(nested);
                    continue;
                default:
                    return;
            }
        }
    }
}
