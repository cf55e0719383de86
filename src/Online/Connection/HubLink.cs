using LogoQuiz.Online.Bridge;
using LogoQuiz.Online.Wire;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;

namespace LogoQuiz.Online.Connection;

/// <summary>
/// The hub connection of the signed-in player. A connection is built and started here, and only the current one's
/// events reach the game, on its main thread; what a connection delivers while it is still starting waits until the
/// sign-in keeps it.
/// </summary>
internal sealed class HubLink(GameBridge game, OnlineOptions options, Uri server, TimeProvider time) : IAsyncDisposable
{
    private readonly List<Action> earlyEvents = [];
    private readonly LossNotices notices = new(game, server, time);
    private HubConnection? starting;

    public HubConnection? Current { get; private set; }

    public bool IsConnected => Current is not null;

    /// <summary>
    /// Starts a connection with the token, its events going to <paramref name="events"/>. On the main thread,
    /// <paramref name="keep"/> hears whether it failed to start and, for one that started, says whether it becomes the current one.
    /// </summary>
    public void Start(string token, IHubEvents events, Func<Exception?, bool> keep)
    {
        // Built here, on the main thread, so its events can be told apart from the current connection's.
        var hub = Build(token, events);
        starting = hub;
        _ = Run();

        async Task Run()
        {
            Exception? failure = null;
            try
            {
                await hub.StartAsync().WaitAsync(options.CallTimeout);
            }
            catch (Exception e)
            {
                failure = e;
                await hub.DisposeAsync();
            }

            game.Later(() => Started(hub, failure, keep));
        }
    }

    /// <summary>Lets go of the current connection (signing out); its events no longer reach the game.</summary>
    public void Drop()
    {
        var old = Current;
        Current = null;
        if (old is not null)
        {
            _ = old.DisposeAsync().AsTask();
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (Current is { } old)
        {
            Current = null;
            await old.DisposeAsync();
        }
    }

    private void Started(HubConnection hub, Exception? failure, Func<Exception?, bool> keep)
    {
        var early = earlyEvents.ToList();
        earlyEvents.Clear();
        if (starting == hub)
        {
            starting = null;
        }

        // A connection that failed to start is already disposed and never becomes the current one.
        var kept = keep(failure);
        if (failure is not null)
        {
            return;
        }

        if (!kept)
        {
            _ = hub.DisposeAsync().AsTask();
            return;
        }

        Current = hub;
        notices.Reset();
        early.ForEach(action => action());
    }

    /// <summary>Runs what a connection delivered if it is the current one; holds it while that connection is still starting.</summary>
    private void FromHub(HubConnection hub, Action action)
    {
        if (hub == Current)
        {
            action();
        }
        else if (hub == starting)
        {
            earlyEvents.Add(action);
        }
    }

    private HubConnection Build(string token, IHubEvents events)
    {
        var hub = new HubConnectionBuilder()
            .WithUrl(new Uri(server, HubNames.HubPath), http =>
            {
                http.Transports = HttpTransportType.WebSockets;
                http.SkipNegotiation = true;
                http.AccessTokenProvider = () => Task.FromResult<string?>(token);
            })
            .WithAutomaticReconnect(new ReconnectPolicy(options.ReconnectDelays))
            .WithKeepAliveInterval(options.KeepAliveInterval)
            .WithServerTimeout(options.ServerTimeout)
            .Build();

        hub.On<InvitationCard>(HubNames.Invited, card => game.Later(() => FromHub(hub, () => events.Invited(card))));
        hub.On<string>(HubNames.InvitationEnded, id => game.Later(() => FromHub(hub, () => events.InvitationEnded(id))));
        hub.On<RoomEvent>(HubNames.Room, roomEvent => game.Later(() => FromHub(hub, () => events.Room(roomEvent))));
        hub.On<string>(HubNames.SignedOut, reason => game.Later(() => FromHub(hub, () => events.SignedOut(reason))));
        hub.On<string>(HubNames.Restarting, message => game.Later(() => FromHub(hub, () => notices.Restarting(message))));
        hub.Reconnecting += _ =>
        {
            game.Later(() => FromHub(hub, () =>
            {
                notices.Lost();
                events.ConnectionLost();
            }));
            return Task.CompletedTask;
        };
        hub.Reconnected += _ =>
        {
            game.Later(() => FromHub(hub, notices.Reconnected));
            return Task.CompletedTask;
        };
        hub.Closed += _ =>
        {
            game.Later(() =>
            {
                if (Current == hub)
                {
                    notices.Reset();
                    events.ConnectionClosed();
                    Current = null;
                    game.Log("Games service: signed out, the connection is gone.");
                }
            });
            return Task.CompletedTask;
        };
        return hub;
    }
}
