namespace Cardinal.Engine.Storage;

/// <summary>Replaces a file's whole content so that readers see either the old or the new content, never a mix.</summary>
internal static class AtomicFile
{
    /// <summary>Suffix of the temporary files this class writes beside the target.</summary>
    public const string TempSuffix = ".tmp";

    /// <summary>
    /// Writes <paramref name="content"/> to a temporary file in the target's folder, flushes it to
    /// the disk, then renames it over <paramref name="path"/>. <paramref name="beforeReplace"/> runs
    /// between the flush and the rename.
    /// </summary>
    public static void WriteAllBytes(string path, byte[] content, Action<string>? beforeReplace = null)
    {
        var folder = System.IO.Path.GetDirectoryName(path)
            ?? throw new ArgumentException($"'{path}' has no parent folder.", nameof(path));
        Directory.CreateDirectory(folder);

        // Same folder as the target, so the rename never crosses file systems and stays atomic;
        // a unique name, so two writers never share a half-written temporary file.
        var temp = $"{path}.{Guid.NewGuid():N}{TempSuffix}";
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            beforeReplace?.Invoke(temp);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Deletes temporary files that an interrupted <see cref="WriteAllBytes"/> left beside <paramref name="path"/>.</summary>
    public static void DeleteLeftovers(string path)
    {
        var folder = System.IO.Path.GetDirectoryName(path);
        if (folder is null || !Directory.Exists(folder)) return;
        try
        {
            foreach (var leftover in Directory.EnumerateFiles(folder, System.IO.Path.GetFileName(path) + ".*" + TempSuffix))
                TryDelete(leftover);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leftovers are only clutter: they are never read.
        }
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
