using System.Net.Sockets;
using System.Text;
using LogoQuiz.Server.Accounts;
using LogoQuiz.Server.Settings;

namespace LogoQuiz.Server.Hosting;

/// <summary>
/// How the operator's command reaches running servers: each listens on a Unix socket in its data folder (the
/// folder and the socket are the owner's alone, so only the operator's account gets in, and no network port
/// opens). A request is one line, "close banned|revoked PLAYER_ID"; the answer is the number of the player's
/// connections closed, on every server of the cluster, since the player's grain knows them all.
/// </summary>
public sealed class AdminSocket(ServerSettings settings, IAccountSignOuts signOuts, ILogger<AdminSocket> log) : BackgroundService
{
    public const string Prefix = "admin-";
    public const string Suffix = ".sock";

    // A Unix socket's path has at most 107 bytes on Linux.
    private const int MaxPathBytes = 100;
    private const int MaxLineBytes = 128;
    private static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(5);

    /// <summary>The reasons by the words of the request line.</summary>
    private static readonly Dictionary<string, SignOutReason> Reasons = new() { ["banned"] = SignOutReason.Banned, ["revoked"] = SignOutReason.Revoked };

    protected override async Task ExecuteAsync(CancellationToken stop)
    {
        // Several servers may share a data folder: each has a socket of its own.
        var path = Path.Combine(settings.DataFolder, Prefix + Guid.NewGuid().ToString("N")[..12] + Suffix);
        if (!Socket.OSSupportsUnixDomainSockets || Encoding.UTF8.GetByteCount(path) > MaxPathBytes)
        {
            log.LogWarning("The operator's commands cannot reach this server: no Unix socket fits in the data folder {Folder}; a ban still refuses the next sign-in.", settings.DataFolder);
            return;
        }

        using var listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            listener.Bind(new UnixDomainSocketEndPoint(path));
            if (!OperatingSystem.IsWindows())
            {
                File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            }

            listener.Listen(8);
            while (!stop.IsCancellationRequested)
            {
                var connection = await listener.AcceptAsync(stop);
                _ = AnswerAsync(connection, stop);
            }
        }
        catch (OperationCanceledException) when (stop.IsCancellationRequested)
        {
            // The server stops.
        }
        catch (Exception e) when (e is SocketException or IOException or UnauthorizedAccessException)
        {
            log.LogWarning("The operator's commands cannot reach this server: {Error}", e.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>Asks the servers that share this data folder to close the player's connections; the number closed, or null when none answered.</summary>
    public static async Task<int?> CloseConnectionsAsync(string dataFolder, SignOutReason reason, string playerId)
    {
        var word = Reasons.Single(r => r.Value == reason).Key;
        var sockets = Directory.Exists(dataFolder) ? Directory.GetFiles(dataFolder, Prefix + "*" + Suffix) : [];
        foreach (var path in sockets)
        {
            try
            {
                using var timeout = new CancellationTokenSource(RequestTimeout);
                using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                await socket.ConnectAsync(new UnixDomainSocketEndPoint(path), timeout.Token);
                await using var stream = new NetworkStream(socket, ownsSocket: false);
                await stream.WriteAsync(Encoding.UTF8.GetBytes($"close {word} {playerId}\n"), timeout.Token);
                if (int.TryParse(await ReadLineAsync(stream, timeout.Token), out var closed))
                {
                    return closed;
                }
            }
            catch (SocketException e) when (e.SocketErrorCode == SocketError.ConnectionRefused)
            {
                // The socket of a server that was killed: nobody listens on it any more.
                File.Delete(path);
            }
            catch (Exception e) when (e is SocketException or IOException or OperationCanceledException)
            {
                // Try the next server's socket.
            }
        }

        return null;
    }

    private async Task AnswerAsync(Socket connection, CancellationToken stop)
    {
        using (connection)
        {
            try
            {
                using var timeout = CancellationTokenSource.CreateLinkedTokenSource(stop);
                timeout.CancelAfter(RequestTimeout);
                await using var stream = new NetworkStream(connection, ownsSocket: false);
                var words = (await ReadLineAsync(stream, timeout.Token))?.Split(' ');
                var answer = words is ["close", var kind, var playerId] && Reasons.TryGetValue(kind, out var reason) && IsPlayerId(playerId)
                    ? (await signOuts.CloseConnectionsAsync(playerId, reason)).ToString(System.Globalization.CultureInfo.InvariantCulture)
                    : "error: send close banned|revoked PLAYER_ID";
                await stream.WriteAsync(Encoding.UTF8.GetBytes(answer + "\n"), timeout.Token);
            }
            catch (Exception e)
            {
                // A cluster that cannot be reached just now among them: the command says no server answered.
                log.LogWarning("An operator's command could not be answered: {Error}", e.Message);
            }
        }
    }

    /// <summary>One line of at most a few dozen bytes, or null.</summary>
    private static async Task<string?> ReadLineAsync(Stream stream, CancellationToken cancel)
    {
        var line = new List<byte>();
        var one = new byte[1];
        while (line.Count < MaxLineBytes && await stream.ReadAsync(one, cancel) == 1)
        {
            if (one[0] == (byte)'\n')
            {
                return Encoding.UTF8.GetString([.. line]);
            }

            line.Add(one[0]);
        }

        return null;
    }

    private static bool IsPlayerId(string id) => id is { Length: 32 } && id.All(char.IsAsciiHexDigitLower);
}
