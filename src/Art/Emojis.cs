namespace Cardinal.Art;

/// <summary>
/// The emoji a player sends to the table: round yellow faces, each with its own mood, indexed 0 to Count − 1
/// and named "Emoji_{index}". The index is what crosses the wire, so the order never changes; new faces go last.
/// </summary>
public static class Emojis
{
    /// <summary>Side of an emoji in pixels when no size is asked for.</summary>
    public const int DefaultSize = 128;

    /// <summary>Prefix of the picture names; the number after it is the emoji's index.</summary>
    public const string Prefix = "Emoji_";

    /// <summary>Number of distinct emoji.</summary>
    public static int Count => EmojiArt.Faces.Count;

    /// <summary>The picture names "Emoji_0" … in index order.</summary>
    public static IReadOnlyList<string> Names { get; } = Array.AsReadOnly(Enumerable.Range(0, EmojiArt.Faces.Count).Select(i => Prefix + i).ToArray());

    /// <summary>What emoji <paramref name="index"/> says, in a word ("Smile", "Laugh", …); throws outside 0..Count−1.</summary>
    public static string Mood(int index)
    {
        Require(index);
        return EmojiArt.Faces[index].Mood;
    }

    /// <summary>The index of the emoji named <paramref name="name"/>, or null when it names none.</summary>
    public static int? IndexOf(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        for (int i = 0; i < Names.Count; i++)
            if (Names[i] == name) return i;
        return null;
    }

    /// <summary>Renders emoji <paramref name="index"/> as a square picture on a clear ground; throws ArgumentOutOfRangeException outside 0..Count−1.</summary>
    public static ArtImage Render(int index, int size = DefaultSize)
    {
        Require(index);
        if (size <= 0)
            throw new ArgumentOutOfRangeException(nameof(size), size, $"Emoji {index} needs a positive size.");
        return Raster.Draw(size, size, canvas =>
        {
            canvas.Scale(size / 100f);
            EmojiArt.Draw(canvas, index);
        });
    }

    /// <summary>Renders the emoji named "Emoji_{index}"; throws ArgumentException naming an unknown name.</summary>
    public static ArtImage Render(string name, int size = DefaultSize)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (IndexOf(name) is not { } index)
            throw new ArgumentException($"Unknown emoji name \"{name}\"; expected \"{Prefix}0\" to \"{Prefix}{Count - 1}\".", nameof(name));
        return Render(index, size);
    }

    private static void Require(int index)
    {
        if (index < 0 || index >= Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Emoji index must lie in 0..{Count - 1}.");
    }
}
