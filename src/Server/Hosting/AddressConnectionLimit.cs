using System.Collections.Concurrent;
using System.Net;
using Microsoft.AspNetCore.Connections;

namespace LogoQuiz.Server.Hosting;

/// <summary>
/// Counts the open connections of each remote address and closes a new one at once when its address already holds
/// the most it may, so one machine cannot take all the server's connections.
/// </summary>
public sealed class AddressConnectionLimit(int perAddress, ILogger logger)
{
    private readonly ConcurrentDictionary<IPAddress, int> open = new();
    private long refused;

    public ConnectionDelegate Wrap(ConnectionDelegate next) => async connection =>
    {
        var address = (connection.RemoteEndPoint as IPEndPoint)?.Address;
        if (address is null)
        {
            await next(connection);
            return;
        }

        if (!TryTake(address))
        {
            // One line per thousand refusals: a flood must not flood the log as well.
            if (Interlocked.Increment(ref refused) % 1000 == 1)
            {
                logger.LogWarning("Connections from {Address} refused: it holds {Limit} already (Limits:ConnectionsPerAddress)", address, perAddress);
            }

            connection.Abort();
            return;
        }

        try
        {
            await next(connection);
        }
        finally
        {
            Release(address);
        }
    };

    private bool TryTake(IPAddress address)
    {
        while (true)
        {
            var count = open.GetOrAdd(address, 0);
            if (count >= perAddress)
            {
                return false;
            }

            if (open.TryUpdate(address, count + 1, count))
            {
                return true;
            }
        }
    }

    private void Release(IPAddress address)
    {
        while (true)
        {
            var count = open[address];
            if (count == 1 ? open.TryRemove(new KeyValuePair<IPAddress, int>(address, 1)) : open.TryUpdate(address, count - 1, count))
            {
                return;
            }
        }
    }
}
