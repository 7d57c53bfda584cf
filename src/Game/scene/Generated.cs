/*
 * Computes a few pictures in memory from formulas, so they need no image files. Make picks the
 * formula by exact name, and each one fills a four-bytes-per-pixel array through Put, then wraps
 * it in a texture and sprite of that name. Nothing is cached here, so every call computes the
 * pixels again.
 */
using Cardinal.Engine.Resources;

namespace Game.zandor;

/// <summary>Pictures made from simple formulas: page gradients, the table's felt, soft shadows.</summary>
internal static class Generated
{
    /// <summary>
    /// Names match case-sensitively; null for an unknown one becomes the result of
    /// GameResources.Make too.
    /// </summary>
    public static Sprite? Make(string name) => name switch
    {
        "Background_Gradient" => Gradient(name, 8, 256, Theme.BackgroundTop, Theme.BackgroundBottom, vignette: false),
        "Table_Felt" => Felt(name, 512, 288),
        "Vignette" => Vignette(name, 256),
        "Shadow" => Vignette(name, 128, soft: true),
        _ => null,
    };

    private static Sprite Gradient(string name, int w, int h, Cardinal.Engine.Rendering.Color top, Cardinal.Engine.Rendering.Color bottom, bool vignette)
    {
        var pixels = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            // Dividing by h - 1 makes the last row exactly the bottom colour; a height of 1 would
            // give 0/0.
            var t = y / (float)(h - 1);
            var c = Cardinal.Engine.Rendering.Color.Lerp(top, bottom, t);
            for (var x = 0; x < w; x++) Put(pixels, (y * w + x) * 4, c.R, c.G, c.B, 1);
        }
        return new Sprite(name, new Texture(name, w, h, pixels));
    }

    private static Sprite Felt(string name, int w, int h)
    {
        var pixels = new byte[w * h * 4];
        // The fixed seed repeats the same grain at each call, drawn in row order.
        var random = new Random(7);
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var dx = (x - w / 2f) / (w / 2f);
                var dy = (y - h / 2f) / (h / 2f);
                // Capped at 1, so corners (about 1.34 uncapped) keep light at 0.45.
                var d = MathF.Min(1, MathF.Sqrt(dx * dx * 0.8f + dy * dy));
                var light = 1f - 0.55f * d * d;
                var grain = 1f + (float)(random.NextDouble() - 0.5) * 0.06f;
                var c = Cardinal.Engine.Rendering.Color.Lerp(Theme.FeltDark, Theme.Felt, light);
                Put(pixels, (y * w + x) * 4, c.R * grain, c.G * grain, c.B * grain, 1);
            }
        return new Sprite(name, new Texture(name, w, h, pixels));
    }

    private static Sprite Vignette(string name, int size, bool soft = false)
    {
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f - size / 2f) / (size / 2f);
                var dy = (y + 0.5f - size / 2f) / (size / 2f);
                var d = MathF.Sqrt(dx * dx + dy * dy);
                // Soft fades from the centre to nothing at distance 1; otherwise the middle stays
                // clear up to 0.45, and distance 1 gives 0.77, or about 0.65 after scaling.
                var a = soft ? MathF.Max(0, 1 - d) * MathF.Max(0, 1 - d) : MathF.Min(1, MathF.Max(0, d - 0.45f) * 1.4f);
                Put(pixels, (y * size + x) * 4, 0, 0, 0, a * (soft ? 0.5f : 0.85f));
            }
        return new Sprite(name, new Texture(name, size, size, pixels));
    }

    /// <summary>
    /// Clamping comes before the cast because felt grain, up to 1.03, can push a channel past 255.
    /// </summary>
    private static void Put(byte[] pixels, int i, float r, float g, float b, float a)
    {
        // Premultiplied, as every engine texture is.
        pixels[i] = (byte)Math.Clamp(r * a * 255, 0, 255);
        pixels[i + 1] = (byte)Math.Clamp(g * a * 255, 0, 255);
        pixels[i + 2] = (byte)Math.Clamp(b * a * 255, 0, 255);
        pixels[i + 3] = (byte)Math.Clamp(a * 255, 0, 255);
    }
}
