namespace Cardinal.SoundGen;

/// <summary>
/// A small room reverb (parallel combs into all-passes). For a loop it runs over the buffer twice and
/// keeps the second pass, so the echoes of the end fall onto the start and the loop has no seam.
/// </summary>
internal static class Reverb
{
    public static float[] Apply(float[] dry, int rate, float wet, bool looped)
    {
        float scale = rate / 44100f;
        int[] combs = [1557, 1617, 1491, 1422];
        int[] allPasses = [556, 225];
        var combLines = combs.Select(d => new float[Math.Max(1, (int)(d * scale))]).ToArray();
        var passLines = allPasses.Select(d => new float[Math.Max(1, (int)(d * scale))]).ToArray();
        var combAt = new int[combs.Length];
        var passAt = new int[allPasses.Length];
        var combLow = new float[combs.Length];
        var output = new float[dry.Length];
        int passes = looped ? 2 : 1;
        for (int pass = 0; pass < passes; pass++)
            for (int i = 0; i < dry.Length; i++)
            {
                float x = dry[i];
                float sum = 0;
                for (int c = 0; c < combLines.Length; c++)
                {
                    var line = combLines[c];
                    float y = line[combAt[c]];
                    // Damping inside the feedback darkens the tail like soft walls.
                    combLow[c] = y * 0.7f + combLow[c] * 0.3f;
                    line[combAt[c]] = x + combLow[c] * 0.78f;
                    combAt[c] = (combAt[c] + 1) % line.Length;
                    sum += y;
                }
                float s = sum / combLines.Length;
                for (int a = 0; a < passLines.Length; a++)
                {
                    var line = passLines[a];
                    float buffered = line[passAt[a]];
                    line[passAt[a]] = s + buffered * 0.5f;
                    s = buffered - s * 0.5f;
                    passAt[a] = (passAt[a] + 1) % line.Length;
                }
                output[i] = x + wet * s;
            }
        return output;
    }
}
