/*
 * Plays many duels from one process and measures them, as one of several generators that DuelLoad
 * starts. RunAsync connects the matches of its plan, reports ready, and blocks until the parent
 * names a common starting moment. It then gives each match its measuring window, lets the players
 * send until the end, gathers the counts into one shared DuelResult and prints it as JSON.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace LogoQuiz.ServerBench;

/// <summary>
/// A load generator process: sets up its matches, says "ready", waits for "go MOMENT" on its input, then has each
/// player send a 5-byte packet every 100 ms and prints "result JSON" with what it measured.
/// </summary>
public static class DuelGenerator
{
    public const int PacketBytes = 5;
    public static readonly TimeSpan Period = TimeSpan.FromMilliseconds(100);
    private static readonly TimeSpan Drain = TimeSpan.FromSeconds(2);

    public static async Task<int> RunAsync(string planFile)
    {
        var plan = JsonSerializer.Deserialize<DuelPlan>(await File.ReadAllTextAsync(planFile))!;
        var result = new DuelResult();
        var matches = new DuelMatch[plan.Matches.Length];
        var servers = plan.Servers.Select(s => new Uri(s)).ToArray();
        // At most 16 matches connect at a time. Each task writes only its own slot of the array,
        // so the array needs no lock.
        await Parallel.ForEachAsync(Enumerable.Range(0, matches.Length), new ParallelOptions { MaxDegreeOfParallelism = 16 }, async (i, _) =>
        {
            var (a, b) = (servers[plan.Matches[i][0]], servers[plan.Matches[i][1]]);
            matches[i] = plan.Bare ? await DuelMatch.BareAsync(a, b, result) : await DuelMatch.GamesAsync(a, b, result);
        });

        Console.WriteLine("ready");
        var go = (Console.ReadLine() ?? "").Split(' ');
        var startUnix = long.Parse(go[1], CultureInfo.InvariantCulture);
        // Turns the wall-clock moment, which all processes share, into this process's Stopwatch
        // ticks. With a frequency of 1,000,000,000, a moment 800 ms ahead adds 800,000,000 ticks.
        var start = Stopwatch.GetTimestamp() + ((startUnix - DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()) * Stopwatch.Frequency / 1000);
        var end = start + (long)(plan.Seconds * Stopwatch.Frequency);
        foreach (var match in matches)
        {
            match.Measure(start, end);
        }

        var phases = new Random(startUnix.GetHashCode());
        // Each player starts at a random point within the first 100 ms period, so the packets
        // spread out instead of arriving in bursts.
        await Task.WhenAll(matches.SelectMany(m => m.Both).Select(p => p.SendUntilAsync(start + phases.NextInt64(Period.Ticks * Stopwatch.Frequency / TimeSpan.TicksPerSecond), end)));
        // Packets still under way at the end get two seconds to arrive before the counts are
        // taken.
        await Task.Delay(Drain);
        foreach (var match in matches)
        {
            match.Count(result);
        }

        Console.WriteLine("result " + JsonSerializer.Serialize(result));
        await Task.WhenAll(matches.SelectMany(m => m.Both).Select(p => p.Hub.DisposeAsync().AsTask()));
        return 0;
    }

    /// <summary>The packet: a kind byte and the sender's sequence number.</summary>
    public static byte[] Packet(uint sequence)
    {
        var packet = new byte[PacketBytes];
        // The kind takes byte 0 and the sequence bytes 1 to 4, low byte first: sequence 258 gives
        // 02 01 00 00 after the kind.
        packet[0] = (byte)'U';
        BinaryPrimitives.WriteUInt32LittleEndian(packet.AsSpan(1), sequence);
        return packet;
    }

    public static uint SequenceOf(ReadOnlySpan<byte> packet) => BinaryPrimitives.ReadUInt32LittleEndian(packet[1..]);
}
