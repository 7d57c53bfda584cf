namespace Cardinal.Engine.Net;

/// <summary>
/// Turns downloaded picture bytes into the host's picture object (a texture, a bitmap).
/// The host installs one as <see cref="WebRequest.PictureDecoder"/>; it is called on the main
/// thread, where drawing resources may be created.
/// </summary>
public interface IPictureDecoder
{
    /// <summary>The decoded picture, or null when the bytes are not a picture this decoder reads.</summary>
    object? Decode(byte[] bytes);
}
