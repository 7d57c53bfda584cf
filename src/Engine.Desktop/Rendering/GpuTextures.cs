using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Cardinal.Engine.Resources.Texture;

namespace Cardinal.Engine.Desktop.Rendering;

/// <summary>
/// Uploads engine textures to the graphics device on first use, with their smaller copies, and
/// keeps each upload in <see cref="EngineTexture.NativeHandle"/>.
/// </summary>
internal sealed class GpuTextures(GraphicsDevice device)
{
    /// <summary>Textures uploaded so far (for diagnostics).</summary>
    public int UploadCount { get; private set; }

    /// <summary>The device copy of <paramref name="texture"/>, uploaded now if it has none.</summary>
    public Texture2D Get(EngineTexture texture)
    {
        if (texture.NativeHandle is Texture2D { IsDisposed: false } existing && existing.GraphicsDevice == device) return existing;
        var uploaded = Upload(texture);
        texture.NativeHandle = uploaded;
        UploadCount++;
        return uploaded;
    }

    private Texture2D Upload(EngineTexture texture)
    {
        var gpu = new Texture2D(device, texture.Width, texture.Height, mipmap: true, SurfaceFormat.Color) { Name = texture.Name };
        byte[] level = texture.Pixels;
        int width = texture.Width, height = texture.Height;
        gpu.SetData(0, null, level, 0, level.Length);
        for (var i = 1; i < gpu.LevelCount; i++)
        {
            level = MipChain.Halve(level, width, height, out width, out height);
            gpu.SetData(i, null, level, 0, level.Length);
        }
        return gpu;
    }
}
