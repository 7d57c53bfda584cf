namespace UISystem;

/// <summary>How an <see cref="AnimationCurve"/> passes from one key to the next.</summary>
public enum CurveInterpolation
{
    /// <summary>Straight lines between keys; tangents are ignored.</summary>
    Linear,

    /// <summary>Cubic Hermite segments shaped by each key's tangents.</summary>
    Smooth,
}
