namespace Cardinal.Engine.Desktop.Text;

/// <summary>The game's two faces, regular and bold, loaded from the shipped font folder.</summary>
public sealed class FontLibrary : IDisposable
{
    /// <summary>File name of the regular face.</summary>
    public const string RegularFile = "DejaVuSans.ttf";

    /// <summary>File name of the bold face.</summary>
    public const string BoldFile = "DejaVuSans-Bold.ttf";

    private FontLibrary(FontFace regular, FontFace bold)
    {
        Regular = regular;
        Bold = bold;
    }

    /// <summary>The regular face.</summary>
    public FontFace Regular { get; }

    /// <summary>The bold face.</summary>
    public FontFace Bold { get; }

    /// <summary>Loads both faces from <paramref name="folder"/>; throws naming a missing file.</summary>
    public static FontLibrary Load(string folder) =>
        new(new FontFace(System.IO.Path.Combine(folder, RegularFile)), new FontFace(System.IO.Path.Combine(folder, BoldFile)));

    /// <summary>The face for bold or regular text.</summary>
    public FontFace Face(bool bold) => bold ? Bold : Regular;

    /// <summary>Releases both faces.</summary>
    public void Dispose()
    {
        Regular.Dispose();
        Bold.Dispose();
    }
}
