using System.Collections;
using LogoQuiz.Platform.Routines;

namespace LogoQuiz.Game.Services.HouseAds;

/// <summary>What every house advert shares: a load that takes the configured time and may be made to fail.</summary>
internal abstract class HouseAd(HouseAdvertisingClient client)
{
    public const string NoAdvertMessage = "No house advert could be loaded.";

    private Routine? loading;

    protected HouseAdvertisingClient Client { get; } = client;

    public bool IsLoaded { get; private set; }

    /// <summary>Starts a load, dropping one still under way.</summary>
    protected void StartLoad()
    {
        StopLoad();
        IsLoaded = false;
        loading = Client.Host.StartRoutine(LoadAfterDelay());
    }

    protected void StopLoad() => loading?.Stop();

    /// <summary>A shown advert is used up; the next show needs a new load.</summary>
    protected void UseUp() => IsLoaded = false;

    protected abstract void OnLoaded();

    protected abstract void OnLoadFailed(string message);

    private IEnumerator LoadAfterDelay()
    {
        yield return Wait.Seconds(Client.Settings.LoadSeconds);
        if (Client.Settings.FailLoads)
        {
            OnLoadFailed(NoAdvertMessage);
            yield break;
        }

        IsLoaded = true;
        OnLoaded();
    }
}
