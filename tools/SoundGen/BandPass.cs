namespace Cardinal.SoundGen;

/// <summary>A band-pass biquad (constant peak gain) whose centre can move sample by sample.</summary>
internal sealed class BandPass(int sampleRate, float q)
{
    private float _x1, _x2, _y1, _y2;

    public float Process(float x, float centre)
    {
        float w = Synth.TwoPi * Math.Clamp(centre, 20, sampleRate * 0.45f) / sampleRate;
        float alpha = MathF.Sin(w) / (2 * q);
        float a0 = 1 + alpha;
        float b0 = alpha / a0, b2 = -alpha / a0;
        float a1 = -2 * MathF.Cos(w) / a0, a2 = (1 - alpha) / a0;
        float y = b0 * x + b2 * _x2 - a1 * _y1 - a2 * _y2;
        _x2 = _x1; _x1 = x;
        _y2 = _y1; _y1 = y;
        return y;
    }
}
