/*
 * Gathers the players one can invite: those online, page by page, recent opponents, and one found
 * by name and tag. The requests run side by side, and each answer passes through Done, which
 * counts it off and applies it only while the picker is open. Choose and Cancel close the picker
 * before running their callback, so only the first of them takes effect.
 */
using LogoQuiz.Online.Requests;
using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Online.Screens;

internal sealed class OpponentPickerSession(GamesRequests requests, Action<string> choose, Action cancel) : IOpponentPicker
{
    private readonly List<GamesPlayer> online = [];
    private IReadOnlyList<GamesPlayer> recent = [];
    private int pending;
    private int lastPage;

    public IReadOnlyList<GamesPlayer> OnlinePlayers => online;

    public bool HasMoreOnline { get; private set; }

    public IReadOnlyList<GamesPlayer> RecentOpponents => recent;

    public GamesPlayer? Found { get; private set; }

    public string? Notice { get; private set; }

    public bool IsBusy => pending > 0;

    public bool IsOpen { get; private set; } = true;

    public void Refresh()
    {
        if (!IsOpen)
        {
            return;
        }

        Notice = null;
        Fetch(0, replace: true);
        pending++;
        // A failed answer keeps the recent opponents already listed.
        requests.FetchRecentOpponents(answer => Done(() => recent = answer.Value ?? recent, answer.Error));
    }

    public void LoadMoreOnline()
    {
        // Waiting until nothing is pending keeps the same next page from being asked for twice.
        if (IsOpen && HasMoreOnline && !IsBusy)
        {
            Fetch(lastPage + 1, replace: false);
        }
    }

    public void Find(string nameAndTag)
    {
        if (!IsOpen)
        {
            return;
        }

        pending++;
        Found = null;
        Notice = null;
        requests.FindPlayer(nameAndTag, answer => Done(() => Found = answer.Value, answer.Error));
    }

    /// <summary>
    /// The id is not looked up in the lists, so a recent or found player can be chosen as well as
    /// one online.
    /// </summary>
    public void Choose(string playerId)
    {
        if (IsOpen)
        {
            IsOpen = false;
            choose(playerId);
        }
    }

    public void Cancel()
    {
        if (IsOpen)
        {
            IsOpen = false;
            cancel();
        }
    }

    public void Close() => IsOpen = false;

    private void Fetch(int page, bool replace)
    {
        pending++;
        requests.FetchOnlinePlayers(page, answer => Done(
            () =>
            {
                if (answer.Value is not { } result)
                {
                    return;
                }

                if (replace)
                {
                    // Cleared only once the new page is here, so a failed refresh keeps the old
                    // list.
                    online.Clear();
                }

                // Players can move between pages while others come and go: with A and B listed, a
                // page of B and C adds only C.
                online.AddRange(result.Players.Where(p => online.All(known => known.PlayerId != p.PlayerId)));
                lastPage = result.Page;
                HasMoreOnline = result.HasMore;
            },
            answer.Error));
    }

    private void Done(Action apply, string? error)
    {
        // Counted down even when closed, so every pending++ is matched.
        pending--;
        if (!IsOpen)
        {
            return;
        }

        apply();
        // A success leaves the notice alone, or the second answer of a Refresh could wipe out the
        // error of the first.
        if (error is not null)
        {
            Notice = error;
        }
    }
}
