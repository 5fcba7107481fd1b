using System.Numerics;

namespace Boneland.Engine.Navigation;

/// <summary>
/// A caller-owned path: the corners an agent walks through, first corner at the start. Path
/// queries overwrite it in place, so one path object kept per caller means no allocation per
/// query once its corner buffer has grown to the longest path seen.
/// </summary>
public sealed class NavPath
{
    private Vector3[] _corners = new Vector3[8];
    private float[] _lengthFrom = new float[8];

    /// <summary>Number of corners; 0 for an invalid path.</summary>
    public int CornerCount { get; private set; }

    public NavPathStatus Status { get; private set; } = NavPathStatus.Invalid;

    /// <summary>Total length along the corners, world units.</summary>
    public float Length => CornerCount == 0 ? 0f : _lengthFrom[0];

    public ReadOnlySpan<Vector3> Corners => _corners.AsSpan(0, CornerCount);

    public Vector3 this[int index] => (uint)index < (uint)CornerCount ? _corners[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The last corner (the start for a one-corner path). Only meaningful when the status is not Invalid.</summary>
    public Vector3 End => CornerCount == 0 ? Vector3.Zero : _corners[CornerCount - 1];

    /// <summary>Copies the corners into <paramref name="into"/> and returns how many there are (all of them, even if fewer fit).</summary>
    public int GetCorners(Span<Vector3> into)
    {
        Corners[..Math.Min(CornerCount, into.Length)].CopyTo(into);
        return CornerCount;
    }

    public void Clear()
    {
        CornerCount = 0;
        Status = NavPathStatus.Invalid;
        GoalCell = -1;
        GridVersion = -1;
    }

    /// <summary>Copies another path into this one.</summary>
    public void CopyFrom(NavPath other)
    {
        Begin();
        for (int i = 0; i < other.CornerCount; i++) Add(other._corners[i]);
        Finish(other.Status, other.GoalCell, other.GridVersion);
    }

    // The cell the path was planned to, and the grid version it was planned on: agents compare
    // these to decide whether a new destination needs a new plan.
    internal int GoalCell { get; private set; } = -1;
    internal int GridVersion { get; private set; } = -1;

    /// <summary>Path length from corner <paramref name="index"/> to the end.</summary>
    internal float LengthFrom(int index) => _lengthFrom[index];

    internal void Begin() => CornerCount = 0;

    internal void Add(Vector3 corner)
    {
        if (CornerCount == _corners.Length)
        {
            Array.Resize(ref _corners, _corners.Length * 2);
            Array.Resize(ref _lengthFrom, _corners.Length);
        }
        _corners[CornerCount++] = corner;
    }

    internal void RemoveLast() { if (CornerCount > 0) CornerCount--; }

    internal void Finish(NavPathStatus status, int goalCell, int gridVersion)
    {
        Status = CornerCount == 0 ? NavPathStatus.Invalid : status;
        GoalCell = goalCell;
        GridVersion = gridVersion;
        float sum = 0f;
        for (int i = CornerCount - 1; i >= 0; i--)
        {
            if (i < CornerCount - 1) sum += Vector3.Distance(_corners[i], _corners[i + 1]);
            _lengthFrom[i] = sum;
        }
    }

    internal void SetInvalid(int gridVersion)
    {
        CornerCount = 0;
        Finish(NavPathStatus.Invalid, -1, gridVersion);
    }
}
