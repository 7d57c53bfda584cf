using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Cardinal.Engine.Diagnostics;
using Cardinal.Engine.Storage;
using Cardinal.Table.Bench;
using Game.zandor;

// Headless computer matches on one thread: how much faster than real time the table runs, and how
// many whole matches a core plays per second; then the match machine alone, without a scene.
// Usage: Table.Bench [matches] [display|coarse|machine] (default 40, all three). Each figure is of at least that many
// matches (an eighth of them with display frames) and at least two seconds of them.
var matches = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var n) ? n : 40;
var only = args.Length > 1 ? args[1] : "";
// The console is kept for the figures, but an error logged during a match means the figures measure a failing
// table: count them and say so.
var errors = 0;
string? firstError = null;
Log.AddSink(entry =>
{
    if (entry.Level != LogLevel.Error) return;
    if (Interlocked.Increment(ref errors) == 1) firstError = Log.Format(entry);
});

// The matches write the player's preferences as the game does (to disk, each change at once), but into a scratch
// store of the bench's own, never into the default profile of whoever runs it.
var scratch = Path.Combine(Path.GetTempPath(), "cardinal-table-bench", Guid.NewGuid().ToString("N"));
Directory.CreateDirectory(scratch);
DBPlayerPrefs.Store = new PreferenceStore(Path.Combine(scratch, "preferences.json"));

if (only is "" or "display") Run("display frames (1/60 s)", 1f / 60f, 1f / 60f, Math.Max(4, matches / 8));
if (only is "" or "coarse") Run("coarse frames (0.2 s waiting, 1/30 s dragging)", 0.2f, 1f / 30f, matches);
if (only is "" or "machine") MachineBench.Run(5);
try { Directory.Delete(scratch, recursive: true); } catch (IOException) { }
if (errors > 0) Console.Error.WriteLine($"{errors} errors were logged while the matches ran; the first:{Environment.NewLine}{firstError}");

static void Run(string label, float waiting, float dragging, int matches)
{
    var driver = new MatchDriver(waiting, dragging);
    // Warm up (art, JIT, tiering) for at least two seconds of wall time, and then until the JIT has settled: the
    // runtime puts off its optimised recompiles while it is still compiling new methods, so on a busy machine the hot
    // paths can still run unoptimised code well after two seconds, and the figure would measure the JIT instead of the
    // table. Settled means half a second of whole matches (several times the runtime's tiering delay) compiled nothing.
    var warm = Stopwatch.StartNew();
    var warmSeed = 1000;
    for (var i = 0; i < 3 || warm.Elapsed.TotalSeconds < 2; i++) driver.Play(warmSeed++);
    var compiled = JitInfo.GetCompiledMethodCount();
    var quietSince = warm.Elapsed.TotalSeconds;
    while (warm.Elapsed.TotalSeconds - quietSince < 0.5 && warm.Elapsed.TotalSeconds < 60)
    {
        driver.Play(warmSeed++);
        var now = JitInfo.GetCompiledMethodCount();
        if (now == compiled) continue;
        compiled = now;
        quietSince = warm.Elapsed.TotalSeconds;
    }
    var settled = warm.Elapsed.TotalSeconds - quietSince >= 0.5;
    Console.WriteLine($"  warmed up for {warm.Elapsed.TotalSeconds:F1} s ({warmSeed - 1000} matches; JIT settled: {settled})");
    var framesBefore = driver.Frames;
    var cpu = Process.GetCurrentProcess().TotalProcessorTime;
    var allocated = GC.GetAllocatedBytesForCurrentThread();
    var (gen0, gen1, gen2) = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
    var clock = Stopwatch.StartNew();
    double simulated = 0;
    // At least the matches asked for and at least two seconds of them: on a shared machine a shorter run is decided
    // by a few times the scheduler gave the core to another process.
    var played = 0;
    for (var seed = 1; seed <= matches || clock.Elapsed.TotalSeconds < 2; seed++, played++) simulated += driver.Play(seed);
    clock.Stop();
    matches = played;
    var wall = clock.Elapsed.TotalSeconds;
    var cpuSeconds = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalSeconds;
    Console.WriteLine($"{label}: {matches} matches, {simulated:F0} s simulated in {wall:F2} s wall");
    Console.WriteLine($"  {simulated / wall:F0}x real time, {matches / wall:F2} matches/s on one core, " +
                      $"{(driver.Frames - framesBefore) / wall:F0} frames/s, {simulated / matches:F0} s per match");
    // Wall time is what the figure is about, but on a shared machine it also counts waiting (the disk, other
    // processes): the process's CPU time beside it tells the two apart.
    Console.WriteLine($"  {simulated / cpuSeconds:F0}x real time per CPU second ({cpuSeconds:F2} s CPU over {wall:F2} s wall)");
    var frames = driver.Frames - framesBefore;
    Console.WriteLine($"  {(GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)frames:F0} bytes allocated per frame; collections: " +
                      $"{GC.CollectionCount(0) - gen0} gen0, {GC.CollectionCount(1) - gen1} gen1, {GC.CollectionCount(2) - gen2} gen2; heap {GC.GetTotalMemory(false) / 1e6:F0} MB");
}
