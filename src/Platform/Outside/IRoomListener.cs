namespace LogoQuiz.Platform.Outside;

/// <summary>What the games service tells about a real-time room, always on the main thread.</summary>
public interface IRoomListener
{
    void OnRoomSetupProgress(float percent);

    void OnRoomConnected(bool success);

    void OnLeftRoom();

    /// <summary>
    /// The service is out of reach (the connection was lost, or the server said it stops): the room ends on this
    /// device, and <see cref="OnLeftRoom"/> follows. The words say why, for the player.
    /// </summary>
    void OnConnectionLost(string words);

    void OnParticipantLeft(Participant participant);

    void OnPeersConnected(IReadOnlyList<string> participantIds);

    void OnPeersDisconnected(IReadOnlyList<string> participantIds);

    void OnRealTimeMessageReceived(bool isReliable, string senderId, byte[] data);
}
