using Cardinal.MatchLoad;

// Refereed matches under load: N four-player staked matches at once through one server, each played to its end by
// four clients sending the real table calls (the server referees every one with the rules and pays from its own
// result). The server runs in a child process of its own, so its CPU time is its own: matches per minute and the
// server's CPU time per match, measured after one unmeasured warm-up match per slot.
// Usage: [--matches N] [--rounds R] [--check]   (R matches one after another in each of the N slots; --check reads
// every hand history afterwards and prints each line the referee refused or disputed: an honest table has none)
if (args.Length > 0 && args[0] == "--serve")
{
    await ServerChild.RunAsync(args);
    return;
}
var settings = MatchLoadSettings.Parse(args);
var result = await MatchRun.RunAsync(settings);
Console.WriteLine();
Console.WriteLine($"{"matches at once",16} {"matches",8} {"seconds",8} {"matches/min",12} {"server CPU s",13} {"CPU ms/match",13} {"calls/match",12}");
Console.WriteLine($"{settings.Matches,16} {result.Matches,8} {result.Seconds,8:F1} {result.PerMinute,12:F0} {result.ServerCpuSeconds,13:F2} {result.CpuMsPerMatch,13:F1} {result.CallsPerMatch,12:F0}");
