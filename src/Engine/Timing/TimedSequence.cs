/*
 * Keeps one sequence's nested iterators and its current wait, which SequenceRunner records at each
 * yield and checks before resuming.
 */
using Boneland.Engine.Scene;

namespace Boneland.Engine.Timing;

/// <summary>A running iterator hosted on a component; see <see cref="SequenceRunner"/>.</summary>
public sealed class TimedSequence
{
    internal TimedSequence(Component host, IEnumerator<object?> routine)
    {
        Host = host;
        Stack.Push(routine);
    }

    public Component Host { get; }

    public bool IsRunning { get; internal set; } = true;

    internal readonly Stack<IEnumerator<object?>> Stack = new();
    internal int WaitFrame;
    /// <summary>
    /// Zero means no timed wait, so the runner raises a deadline at or below zero to 1e-9.
    /// </summary>
    internal double WaitUntilTime;
    internal bool WaitReal;
    internal Func<bool>? WaitCondition;
}
