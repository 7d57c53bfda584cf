using Cardinal.Art;
using Cardinal.Engine.Net;
using Cardinal.Engine.Resources;

namespace Game.zandor;

/// <summary>Turns downloaded picture files (PNG, JPEG, …) into engine textures, so downloads work under any host.</summary>
public sealed class TexturePictureDecoder : IPictureDecoder
{
    /// <summary>The one decoder.</summary>
    public static TexturePictureDecoder Instance { get; } = new();

    /// <inheritdoc/>
    public object? Decode(byte[] bytes)
    {
        try
        {
            var image = ArtImage.DecodePng(bytes);
            return new Texture("Downloaded", image.Width, image.Height, image.Rgba);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }
}
