/*
 * Benchmarks the plain table, then the table with hidden pages and a moving pointer, in one
 * process; a missing or unreadable first argument means 20,000 frames each.
 */
using Cardinal.Engine.Bench;

// Release build: dotnet run -c Release --project bench/Engine.Bench [-- frames]
var frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 20_000;
var table = $"{TableScene.Sprites} pictures + {TableScene.Texts} texts";
Console.WriteLine(FrameBenchmark.Run(table, new TableScene(), pointer: false, frames, warmupFrames: 3_000).Describe());
Console.WriteLine();
Console.WriteLine(FrameBenchmark.Run($"{table} + {PagedScene.Pages} hidden pages, pointer moving", new PagedScene(), pointer: true, frames, warmupFrames: 3_000).Describe());
