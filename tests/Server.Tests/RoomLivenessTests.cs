/*
 * Checks that a connected duel outlives a long stall of its room's grain calls, with the two
 * players on different servers of one cluster. Both servers share one fake game clock and one
 * SlowRoomCalls filter, so a single Hold stalls room calls on either side. The test connects the
 * room first, then sends a message and lets the limits pass during the hold, and finally sends one
 * back after the release. The exact event lists at the end show that no message was lost and no
 * ending was sent.
 */
using System.Globalization;
using LogoQuiz.Server.Tests.Support;
using LogoQuiz.Server.Wire;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Time.Testing;

namespace LogoQuiz.Server.Tests;

/// <summary>A room ends for what happened to its players, never for how long its calls took.</summary>
public sealed class RoomLivenessTests
{
    [Fact]
    public async Task A_split_duel_whose_room_calls_are_held_far_past_every_limit_goes_on_and_loses_no_message()
    {
        using var data = new TempFolder("slow-room");
        var time = new FakeTimeProvider(new DateTimeOffset(2026, 3, 2, 12, 0, 0, TimeSpan.Zero));
        var slow = new SlowRoomCalls();
        var primaryPort = FreePort.Next();
        // A fresh cluster id for each run keeps these two servers from joining any other local
        // cluster.
        var clusterId = "slow-" + Guid.NewGuid().ToString("N")[..8];
        // The two nodes differ only in their own silo port; the shared cluster id, primary port
        // and data folder make them one cluster with the same accounts.
        Dictionary<string, string?> Node(int siloPort) => new()
        {
            ["DataFolder"] = data.Path,
            ["Cluster:Mode"] = "Localhost",
            ["Cluster:ClusterId"] = clusterId,
            ["Cluster:SiloPort"] = siloPort.ToString(CultureInfo.InvariantCulture),
            ["Cluster:PrimarySiloPort"] = primaryPort.ToString(CultureInfo.InvariantCulture),
            ["Rooms:HeartbeatSeconds"] = "0.05",
            ["Rooms:SilenceLimitSeconds"] = "0.2",
        };
        void Stalled(IServiceCollection services)
        {
            services.AddKeyedSingleton<TimeProvider>(GameTime.Key, time);
            services.AddSingleton<IIncomingGrainCallFilter>(slow);
        }

        await using var primary = await TestServer.StartAsync(Node(primaryPort), Stalled);
        await using var secondary = await TestServer.StartAsync(Node(FreePort.Next()), Stalled);
        await using var ana = await RawClient.SignUpAsync(primary, "Ana");
        await using var bo = await RawClient.SignUpAsync(secondary, "Bo");
        var roomId = (await ana.Value("Invite", bo.PlayerId, 0)).GetString()!;
        await Wait.ForAsync(() => !bo.Invited.IsEmpty, "the invitation");
        await bo.Value("AcceptInvitation", bo.Invited.Single().GetProperty("invitationId").GetString()!);
        await ana.WaitForKindAsync("Connected");
        await bo.WaitForKindAsync("Connected");

        using (slow.Hold())
        {
            // A connected room's packets go from server to server without the room, so a stalled room holds none of them.
            Assert.True((await ana.Value("Send", roomId, new byte[] { 7 })).GetBoolean());
            await bo.WaitForKindAsync("Message");
            // An hour is 18,000 times the silence limit of 0.2 s, so a room that judged its
            // players by elapsed time alone would end.
            time.Advance(TimeSpan.FromHours(1));

            // Twenty beats and five silence limits of real time, with the room's own clock an hour on.
            await Task.Delay(TimeSpan.FromSeconds(1));
        }

        Assert.True((await bo.Value("Send", roomId, new byte[] { 8 })).GetBoolean());
        await ana.WaitForKindAsync("Message");
        Assert.Equal(0, slow.HeldCalls);
        // Ana, the inviter, has one more Progress than Bo because she was already seated while the
        // invitation waited. An ending or a lost message would change these lists.
        Assert.Equal(["Progress", "Progress", "Connected", "Message"], ana.Kinds);
        Assert.Equal(["Progress", "Connected", "Message"], bo.Kinds);
    }
}
