/*
 * Keeps a waiting room's progress and open state; Cancel closes before calling back, so the
 * callback runs at most once.
 */
using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Online.Screens;

internal sealed class WaitingRoomSession(Action cancel) : IWaitingRoom
{
    public float Percent { get; set; }

    public bool IsOpen { get; private set; } = true;

    public void Cancel()
    {
        if (IsOpen)
        {
            IsOpen = false;
            cancel();
        }
    }

    public void Close() => IsOpen = false;
}
