namespace Cardinal.SoundGen;

/// <summary>Every sound file the game ships: its file name and how to render it.</summary>
public static class SoundCatalogue
{
    /// <summary>Sample rate of every file, in Hz.</summary>
    public const int SampleRate = 44100;

    /// <summary>The files in the order they are written.</summary>
    public static IReadOnlyList<(string FileName, Func<int, float[]> Render)> Files { get; } =
    [
        ("Background.wav", BackgroundMusic.Render),
        ("ButtonSound.wav", SoundEffects.ButtonClick),
        ("Collect.wav", SoundEffects.Collect),
        ("CardDeal.wav", SoundEffects.CardDeal),
        ("TurnChange.wav", SoundEffects.TurnChange),
        ("Winner.wav", SoundEffects.Winner),
        ("SeeCards.wav", SoundEffects.SeeCards),
    ];
}
