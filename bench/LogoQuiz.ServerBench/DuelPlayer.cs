using System.Diagnostics;
using System.Text.Json;
using Microsoft.AspNetCore.SignalR.Client;

namespace LogoQuiz.ServerBench;

/// <summary>One player of the load: sends on its schedule, notes when each packet left, and times its partner's packets on arrival.</summary>
public sealed class DuelPlayer(HubConnection hub, DuelResult result)
{
    // Send moments by sequence number; a packet later than this many periods would be timed wrongly, and none is.
    private const int Remembered = 1024;
    private readonly long[] sentAt = new long[Remembered];

    public HubConnection Hub { get; } = hub;

    public DuelPlayer Partner { get; set; } = null!;

    public DuelMatch Match { get; set; } = null!;

    public Func<byte[], Task> Send { get; set; } = _ => Task.CompletedTask;

    public async Task SendUntilAsync(long first, long end)
    {
        var period = DuelGenerator.Period.Ticks * Stopwatch.Frequency / TimeSpan.TicksPerSecond;
        uint sequence = 0;
        for (var planned = first; planned < end; planned += period)
        {
            var wait = Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), planned);
            if (wait > TimeSpan.Zero)
            {
                await Task.Delay(wait);
            }

            var now = Stopwatch.GetTimestamp();
            result.Lag.Add(Stopwatch.GetElapsedTime(planned, now).TotalMilliseconds);
            sentAt[sequence % Remembered] = now;
            result.CountSent();
            _ = Send(DuelGenerator.Packet(sequence++));
        }
    }

    public void OnPacket(byte[] packet)
    {
        var now = Stopwatch.GetTimestamp();
        if (packet.Length != DuelGenerator.PacketBytes)
        {
            return;
        }

        // Packets leave only while the load runs, so every one is timed, also when it lands after the end.
        var sent = Partner.sentAt[DuelGenerator.SequenceOf(packet) % Remembered];
        result.CountReceived();
        result.Latency.Add(Stopwatch.GetElapsedTime(sent, now).TotalMilliseconds);
    }

    public void OnRoomEvent(JsonElement roomEvent, CountdownEvent connected)
    {
        switch (roomEvent.GetProperty("kind").GetString())
        {
            case "Connected":
                connected.Signal();
                break;
            case "Message":
                OnPacket(roomEvent.GetProperty("data").GetBytesFromBase64());
                break;
            case "Ended" or "PeerLeft" or "SetupFailed":
                Match.EndedNow();
                break;
        }
    }

    public async Task Games(string method, string roomId, byte[] packet)
    {
        try
        {
            var answer = await Hub.InvokeCoreAsync<JsonElement>(method, [roomId, packet]);
            if (answer.GetProperty("error").ValueKind != JsonValueKind.Null)
            {
                result.CountRefused();
            }
        }
        catch (Exception)
        {
            result.CountRefused();
        }
    }

    public async Task Bare(string connectionId, byte[] packet)
    {
        try
        {
            await Hub.InvokeAsync("Relay", connectionId, packet);
        }
        catch (Exception)
        {
            result.CountRefused();
        }
    }
}
