namespace UISystem;

/// <summary>
/// An editable curve mapping an animation's progress (usually 0..1) to a value: either a list of
/// keys joined by straight lines or smooth Hermite segments, or a plain function. A keyed curve
/// holds its first and last values outside its keys' time range; a function curve is evaluated as is.
/// </summary>
public sealed class AnimationCurve
{
    private readonly List<CurveKey> _keys = [];
    private readonly Func<float, float>? _function;

    /// <summary>A curve through <paramref name="keys"/> (in any order), passing between them by <paramref name="interpolation"/>.</summary>
    public AnimationCurve(CurveInterpolation interpolation, IEnumerable<CurveKey> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        Interpolation = interpolation;
        foreach (var key in keys) AddKey(key);
    }

    /// <summary>A smooth curve through <paramref name="keys"/>.</summary>
    public AnimationCurve(params CurveKey[] keys) : this(CurveInterpolation.Smooth, keys) { }

    /// <summary>A curve whose value at t is <paramref name="function"/>(t); it has no keys to edit.</summary>
    public AnimationCurve(Func<float, float> function)
    {
        _function = function ?? throw new ArgumentNullException(nameof(function));
    }

    /// <summary>How keys are joined; ignored by a function curve.</summary>
    public CurveInterpolation Interpolation { get; set; }

    /// <summary>The keys in time order (empty for a function curve).</summary>
    public IReadOnlyList<CurveKey> Keys => _keys;

    /// <summary>True when the curve is a plain function rather than keys.</summary>
    public bool IsFunction => _function is not null;

    /// <summary>A straight line from (<paramref name="timeStart"/>, <paramref name="valueStart"/>) to (<paramref name="timeEnd"/>, <paramref name="valueEnd"/>); 0..1 to 0..1 by default.</summary>
    public static AnimationCurve Linear(float timeStart = 0f, float valueStart = 0f, float timeEnd = 1f, float valueEnd = 1f)
    {
        var slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        // The tangents follow the line, so switching the curve to smooth keeps it straight.
        return new AnimationCurve(CurveInterpolation.Linear,
            [new CurveKey(timeStart, valueStart, slope, slope), new CurveKey(timeEnd, valueEnd, slope, slope)]);
    }

    /// <summary>A curve that starts and ends flat, from (<paramref name="timeStart"/>, <paramref name="valueStart"/>) to (<paramref name="timeEnd"/>, <paramref name="valueEnd"/>); 0..1 to 0..1 by default.</summary>
    public static AnimationCurve EaseInOut(float timeStart = 0f, float valueStart = 0f, float timeEnd = 1f, float valueEnd = 1f) =>
        new(CurveInterpolation.Smooth, [new CurveKey(timeStart, valueStart), new CurveKey(timeEnd, valueEnd)]);

    /// <summary>Adds a key in time order (replacing a key at the same time) and returns its index.</summary>
    public int AddKey(CurveKey key)
    {
        RequireKeys(nameof(AddKey));
        if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value))
            throw new ArgumentOutOfRangeException(nameof(key), key, "A curve key needs a finite time and value.");
        var index = 0;
        while (index < _keys.Count && _keys[index].Time < key.Time) index++;
        if (index < _keys.Count && _keys[index].Time == key.Time) _keys[index] = key;
        else _keys.Insert(index, key);
        return index;
    }

    /// <summary>Replaces the key at <paramref name="index"/> with <paramref name="key"/> and returns the key's new index.</summary>
    public int MoveKey(int index, CurveKey key)
    {
        RemoveKey(index);
        return AddKey(key);
    }

    /// <summary>Removes the key at <paramref name="index"/>.</summary>
    public void RemoveKey(int index)
    {
        RequireKeys(nameof(RemoveKey));
        if (index < 0 || index >= _keys.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The curve has {_keys.Count} keys.");
        _keys.RemoveAt(index);
    }

    /// <summary>The curve's value at <paramref name="t"/>; 0 for a curve without keys.</summary>
    public float Evaluate(float t)
    {
        if (_function is not null) return _function(t);
        if (_keys.Count == 0) return 0f;
        var first = _keys[0];
        if (t <= first.Time || float.IsNaN(t)) return first.Value;
        var last = _keys[^1];
        if (t >= last.Time) return last.Value;
        var next = 1;
        while (_keys[next].Time < t) next++;
        return Segment(_keys[next - 1], _keys[next], t);
    }

    private float Segment(CurveKey from, CurveKey to, float t)
    {
        var span = to.Time - from.Time;
        var s = (t - from.Time) / span;
        if (Interpolation == CurveInterpolation.Linear) return from.Value + (to.Value - from.Value) * s;
        var s2 = s * s;
        var s3 = s2 * s;
        return (2 * s3 - 3 * s2 + 1) * from.Value
               + (s3 - 2 * s2 + s) * span * from.OutTangent
               + (-2 * s3 + 3 * s2) * to.Value
               + (s3 - s2) * span * to.InTangent;
    }

    private void RequireKeys(string operation)
    {
        if (_function is not null)
            throw new InvalidOperationException($"AnimationCurve.{operation}: a curve made from a function has no keys to edit.");
    }
}
