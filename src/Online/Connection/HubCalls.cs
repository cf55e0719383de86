/*
 * Turns a hub method call into one posted callback: the link supplies the connection, the reply is
 * awaited under a timeout, and failures come back as HubAnswer codes rather than exceptions.
 */
using LogoQuiz.Online.Bridge;
using LogoQuiz.Online.Wire;
using Microsoft.AspNetCore.SignalR.Client;

namespace LogoQuiz.Online.Connection;

/// <summary>Calls on the current connection: made off the main thread, answered (or failed) on it, never inside the call.</summary>
internal sealed class HubCalls(GameBridge game, HubLink link, TimeSpan timeout)
{
    public void Call<T>(string method, object?[] args, Action<HubAnswer<T>> done)
    {
        // Later needs the main-thread queue, which is null until Bind has run.
        game.Bind();
        var hub = link.Current;
        // While reconnecting, Current is still set, so the state is checked too.
        if (hub is null || hub.State != HubConnectionState.Connected)
        {
            game.Later(() => done(new HubAnswer<T>(default, "not-connected", "You are not signed in to the games service.")));
            return;
        }

        _ = Run();

        async Task Run()
        {
            HubAnswer<T> answer;
            try
            {
                // The timeout ends only the wait: the server may still carry out a call reported
                // as unavailable.
                answer = await hub.InvokeCoreAsync<HubAnswer<T>>(method, args).WaitAsync(timeout)
                    ?? new HubAnswer<T>(default, "unavailable", "The games service gave no answer.");
            }
            catch (Exception e)
            {
                // Run's task is discarded, so an exception escaping here would leave done
                // uncalled.
                answer = new HubAnswer<T>(default, "unavailable", $"The games service could not be reached ({e.GetType().Name}).");
            }

            game.Later(() => done(answer));
        }
    }
}
