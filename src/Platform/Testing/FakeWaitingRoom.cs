using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Platform.Testing;

/// <summary>The waiting room as the fake service shows it; the test moves its progress and closes it.</summary>
public sealed class FakeWaitingRoom(Action cancelled) : FakeScreenSession, IWaitingRoom
{
    public float Percent { get; set; }

    public void Cancel()
    {
        if (Record("Cancel"))
        {
            Close();
            cancelled();
        }
    }
}
