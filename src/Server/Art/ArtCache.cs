using System.Collections.Concurrent;

namespace Cardinal.Server.Art;

/// <summary>Keeps each rendered picture as PNG bytes: the art is generated deterministically, so one rendering serves every request.</summary>
public sealed class ArtCache
{
    private readonly ConcurrentDictionary<string, Lazy<byte[]>> _pictures = new(StringComparer.Ordinal);

    /// <summary>The PNG bytes under <paramref name="key"/>, rendered by <paramref name="render"/> the first time.</summary>
    public byte[] Get(string key, Func<byte[]> render) =>
        _pictures.GetOrAdd(key, _ => new Lazy<byte[]>(render, LazyThreadSafetyMode.ExecutionAndPublication)).Value;
}
