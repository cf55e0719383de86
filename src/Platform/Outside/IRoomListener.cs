namespace LogoQuiz.Platform.Outside;

/// <summary>What the games service tells about a real-time room, always on the main thread.</summary>
public interface IRoomListener
{
    void OnRoomSetupProgress(float percent);

    void OnRoomConnected(bool success);

    void OnLeftRoom();

    void OnParticipantLeft(Participant participant);

    void OnPeersConnected(IReadOnlyList<string> participantIds);

    void OnPeersDisconnected(IReadOnlyList<string> participantIds);

    void OnRealTimeMessageReceived(bool isReliable, string senderId, byte[] data);
}
