using System.Diagnostics;
using System.Globalization;
using Cardinal.Engine.Diagnostics;
using Cardinal.Table.Bench;

// Headless computer matches on one thread: how much faster than real time the table runs, and how
// many whole matches a core plays per second; then the match machine alone, without a scene.
// Usage: Table.Bench [matches] [display|coarse|machine] (default 40, all three).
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

if (only is "" or "display") Run("display frames (1/60 s)", 1f / 60f, 1f / 60f, Math.Max(4, matches / 8));
if (only is "" or "coarse") Run("coarse frames (0.2 s waiting, 1/30 s dragging)", 0.2f, 1f / 30f, matches);
if (only is "" or "machine") MachineBench.Run(5);
if (errors > 0) Console.Error.WriteLine($"{errors} errors were logged while the matches ran; the first:{Environment.NewLine}{firstError}");

static void Run(string label, float waiting, float dragging, int matches)
{
    var driver = new MatchDriver(waiting, dragging);
    // Warm up (art, JIT, tiering) for at least two seconds of wall time before measuring.
    var warm = Stopwatch.StartNew();
    for (var i = 0; i < 3 || warm.Elapsed.TotalSeconds < 2; i++) driver.Play(1000 + i);
    var framesBefore = driver.Frames;
    var clock = Stopwatch.StartNew();
    double simulated = 0;
    for (var seed = 1; seed <= matches; seed++) simulated += driver.Play(seed);
    clock.Stop();
    var wall = clock.Elapsed.TotalSeconds;
    Console.WriteLine($"{label}: {matches} matches, {simulated:F0} s simulated in {wall:F2} s wall");
    Console.WriteLine($"  {simulated / wall:F0}x real time, {matches / wall:F2} matches/s on one core, " +
                      $"{(driver.Frames - framesBefore) / wall:F0} frames/s, {simulated / matches:F0} s per match");
}
