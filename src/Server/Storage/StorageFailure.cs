using System.Data.Common;

namespace LogoQuiz.Server.Storage;

/// <summary>A failure of the database itself (refused, timed out, gone), which the player is asked to wait out.</summary>
public static class StorageFailure
{
    public const string Words = "The games service cannot reach its storage just now; try again in a minute.";

    public static bool Is(Exception exception) => exception is DbException or TimeoutException;
}
