using System.Globalization;
using System.Runtime;
using Cardinal.Bench;

namespace Cardinal.Rooms.Idle;

/// <summary>
/// The server holding the connections, in a process of its own: SQLite in a temporary folder, its silo, accounts
/// made and tokens issued the way sign-in issues them. It prints its address and one token per account, then
/// answers "memory" on its input with its resident, managed and GC-committed bytes, and serves until its input closes.
/// </summary>
public static class IdleServer
{
    /// <summary>"--serve ACCOUNTS": prints "url URL", "token TOKEN" per account, then "ready".</summary>
    public static async Task RunAsync(string[] args)
    {
        var accounts = int.Parse(args[1], CultureInfo.InvariantCulture);
        await using var server = await BenchServer.StartAsync("cardinal-rooms-idle-");
        Console.WriteLine($"url {server.Url}");
        for (var i = 0; i < accounts; i++)
            Console.WriteLine($"token {(await server.NewAccountAsync($"+1777{i:D7}")).Token}");
        var gc = GC.GetConfigurationVariables();
        Console.WriteLine($"gc {(GCSettings.IsServerGC ? "server" : "workstation")} GC, {gc["HeapCount"]} heaps, adaptation {gc["GCDynamicAdaptationMode"]}, conserve {gc["GCConserveMem"]}");
        Console.WriteLine("ready");
        while (await Console.In.ReadLineAsync() is { } command)
        {
            if (command != "memory")
                continue;
            GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            var info = GC.GetGCMemoryInfo();
            Console.WriteLine($"detail {Detail(info)}");
            Console.WriteLine($"memory {Environment.WorkingSet} {GC.GetTotalMemory(forceFullCollection: false)} {info.TotalCommittedBytes}");
        }
    }

    /// <summary>Where the memory is: each generation's size and fragmentation after the collection, the threads, and the kernel's split of resident memory.</summary>
    private static string Detail(GCMemoryInfo info)
    {
        string[] names = ["gen0", "gen1", "gen2", "LOH", "POH"];
        var generations = string.Join(", ", info.GenerationInfo.ToArray().Select((g, i) =>
            $"{names[i]} {g.SizeAfterBytes / 1048576.0:F0}/{g.FragmentationAfterBytes / 1048576.0:F0}"));
        var status = File.Exists("/proc/self/status")
            ? string.Join(", ", File.ReadLines("/proc/self/status").Where(l => l.StartsWith("Rss", StringComparison.Ordinal)).Select(l => string.Join(' ', l.Split(' ', StringSplitOptions.RemoveEmptyEntries))))
            : "";
        return $"MB size/fragmented {generations}; {System.Diagnostics.Process.GetCurrentProcess().Threads.Count} threads; {status}";
    }
}
