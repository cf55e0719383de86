/*
 * Small behaviours for the platform tests: one appends lifecycle calls to a list that several
 * instances may share, so a test can read the order across objects, and one counts how often it
 * became the persistent instance.
 */
using System.Collections;
using LogoQuiz.Platform.Nodes;

namespace LogoQuiz.Platform.Tests;

/// <summary>Writes every lifecycle call into a shared journal.</summary>
public sealed class JournalBehaviour : Behaviour
{
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "";

    public Func<IEnumerator>? RoutineOnStart { get; set; }

    /// <summary>
    /// Written without the label, as are Pause and Resume.
    /// </summary>
    protected override void Awake() => Journal.Add("Awake");

    protected override void Start()
    {
        Journal.Add($"Start{Label}");
        if (RoutineOnStart is not null)
        {
            // The Start entry is already written, so anything the routine journals comes after it.
            StartRoutine(RoutineOnStart());
        }
    }

    protected override void Update() => Journal.Add($"Update{Label}");

    protected override void OnPause(bool paused) => Journal.Add(paused ? "Pause" : "Resume");

    protected override void OnDestroy() => Journal.Add($"Destroy{Label}");
}

public sealed class CounterService : PersistentService<CounterService>
{
    public int Count { get; set; }

    public int InitialisedTimes { get; private set; }

    protected override void OnBecameInstance() => InitialisedTimes++;
}

public sealed class Plain : Behaviour
{
}
