namespace UISystem;

/// <summary>
/// One key of an <see cref="AnimationCurve"/>: the value at a time, with the slopes arriving at
/// and leaving the key (used by <see cref="CurveInterpolation.Smooth"/> curves).
/// </summary>
public readonly record struct CurveKey(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
