using System.Collections.Concurrent;
using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Server.Tests.Support;

/// <summary>A room listener that writes down every callback as a line, and notes any that arrives outside the game's frames.</summary>
public sealed class RecordingRoomListener(Func<bool> onGameThread) : IRoomListener
{
    private readonly List<string> events = [];

    public IReadOnlyList<string> Events => events;

    public List<(string Sender, byte[] Data)> Messages { get; } = [];

    public bool? Connected { get; private set; }

    public bool Left { get; private set; }

    public bool PeersGone { get; private set; }

    /// <summary>The words of a lost connection, once the client said so; kept apart from the events, which stay the room's own.</summary>
    public string? ConnectionLost { get; private set; }

    /// <summary>Callbacks that ran anywhere but inside one of the game's frames.</summary>
    public ConcurrentBag<string> OutsideFrames { get; } = [];

    public void OnRoomSetupProgress(float percent) => Record($"progress {percent:0}");

    public void OnRoomConnected(bool success)
    {
        Connected = success;
        Record($"connected {success}");
    }

    public void OnLeftRoom()
    {
        Left = true;
        Record("left");
    }

    public void OnConnectionLost(string words) => ConnectionLost = words;

    public void OnParticipantLeft(Participant participant) => Record($"participant left {participant.ParticipantId}");

    public void OnPeersConnected(IReadOnlyList<string> participantIds) => Record($"peers connected {string.Join(",", participantIds)}");

    public void OnPeersDisconnected(IReadOnlyList<string> participantIds)
    {
        PeersGone = true;
        Record($"peers disconnected {string.Join(",", participantIds)}");
    }

    public void OnRealTimeMessageReceived(bool isReliable, string senderId, byte[] data)
    {
        Messages.Add((senderId, data.ToArray()));
        Record($"message {isReliable} {senderId} {Convert.ToHexString(data)}");
    }

    private void Record(string line)
    {
        if (!onGameThread())
        {
            OutsideFrames.Add(line);
        }

        events.Add(line);
    }
}
