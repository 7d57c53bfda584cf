using Cardinal.SoundGen;

// Usage: dotnet run --project tools/SoundGen [output folder]
// Without a folder the files go to assets/sounds of the repository that holds the current folder.
string output = args.Length > 0 ? args[0] : DefaultOutput();
Directory.CreateDirectory(output);
foreach (var (fileName, render) in SoundCatalogue.Files)
{
    var samples = render(SoundCatalogue.SampleRate);
    var path = Path.Combine(output, fileName);
    WavWriter.Write(path, samples, SoundCatalogue.SampleRate);
    Console.WriteLine($"{path}: {samples.Length / (double)SoundCatalogue.SampleRate:0.00} s, {new FileInfo(path).Length / 1024} KiB");
}
return 0;

static string DefaultOutput()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        if (Directory.Exists(Path.Combine(dir.FullName, "assets", "fonts")))
            return Path.Combine(dir.FullName, "assets", "sounds");
    return Path.Combine(Directory.GetCurrentDirectory(), "assets", "sounds");
}
