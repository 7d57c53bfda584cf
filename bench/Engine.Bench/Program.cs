using Cardinal.Engine.Bench;

// Release build: dotnet run -c Release --project bench/Engine.Bench [-- frames]
var frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 20_000;
var result = FrameBenchmark.Run(frames, warmupFrames: 3_000);
Console.WriteLine(result.Describe());
