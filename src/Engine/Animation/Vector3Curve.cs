using System.Numerics;

namespace Boneland.Engine.Animation;

/// <summary>
/// A value over a clip's time: either keys (times in seconds from the clip start, ascending) or
/// a function of normalised time in [0, 1]. Before the first key the first value holds, after
/// the last key the last value holds.
/// </summary>
public sealed class Vector3Curve
{
    private readonly float[] _times;
    private readonly Vector3[] _values;
    private readonly Func<float, Vector3>? _function;

    public Vector3Curve(KeyInterpolation interpolation, ReadOnlySpan<(float Time, Vector3 Value)> keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        _times = new float[keys.Length];
        _values = new Vector3[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            if (i > 0 && keys[i].Time < keys[i - 1].Time)
                throw new ArgumentException($"Key {i} at {keys[i].Time} s comes before key {i - 1} at {keys[i - 1].Time} s.", nameof(keys));
            _times[i] = keys[i].Time;
            _values[i] = keys[i].Value;
        }
        Interpolation = interpolation;
    }

    /// <summary>A procedural curve: <paramref name="function"/> gets the normalised clip time in [0, 1].</summary>
    public Vector3Curve(Func<float, Vector3> function)
    {
        _function = function ?? throw new ArgumentNullException(nameof(function));
        _times = Array.Empty<float>();
        _values = Array.Empty<Vector3>();
    }

    public KeyInterpolation Interpolation { get; }

    public bool IsProcedural => _function != null;

    public int KeyCount => _times.Length;

    /// <param name="time">Seconds from the clip start.</param>
    /// <param name="normalizedTime">The same moment as a fraction of the clip length.</param>
    public Vector3 Evaluate(float time, float normalizedTime)
    {
        if (_function != null) return _function(normalizedTime);
        var times = _times;
        int n = times.Length;
        if (n == 1 || time <= times[0]) return _values[0];
        if (time >= times[n - 1]) return _values[n - 1];
        // Keys are few (a handful per track): a linear scan beats a binary search here.
        int i = 1;
        while (times[i] < time) i++;
        float t0 = times[i - 1], span = times[i] - t0;
        float u = span <= 0f ? 1f : (time - t0) / span;
        switch (Interpolation)
        {
            case KeyInterpolation.Step: return _values[i - 1];
            case KeyInterpolation.Smooth: u = u * u * (3f - 2f * u); break;
        }
        return Vector3.Lerp(_values[i - 1], _values[i], u);
    }
}
