/*
 * Pins down when behaviours are started, updated and destroyed, and when routines begin, resume,
 * stop and fail. Behaviours write their callbacks to a shared journal list, while routines are
 * local iterators that record steps or set flags in captured variables. Each test advances the
 * host by frames or seconds and then compares the record, so the number of frames run between two
 * steps is part of what is tested.
 */
using System.Collections;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.Routines;
using LogoQuiz.Platform.Testing;

namespace LogoQuiz.Platform.Tests;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Behaviour_is_awoken_at_once_started_before_its_first_update_and_destroyed_at_the_end_of_the_frame()
    {
        var journal = new List<string>();
        var node = new Node("N");
        node.Add<JournalBehaviour>().Journal = journal;
        journal.Clear(); // Awake ran before the journal was handed over
        host.Frames(2);
        host.Pause();
        host.Resume();
        // Destroying only marks the node: IsDestroyed is true at once, but the Destroy callback
        // waits for the next frame to end. No Update is expected in that last frame.
        node.Destroy();
        Assert.True(node.IsDestroyed);
        Assert.DoesNotContain("Destroy", journal);
        host.Frames();

        Assert.Equal(["Start", "Update", "Update", "Pause", "Resume", "Destroy"], journal);
        Assert.Empty(host.Runtime.Tree.Roots);
    }

    [Fact]
    public void Hidden_node_gets_no_update_and_its_start_waits_until_it_is_shown()
    {
        var journal = new List<string>();
        var parent = new Node("Parent");
        var child = new Node("Child", parent);
        child.Add<JournalBehaviour>().Journal = journal;
        // Hiding the parent before any frame has run holds back the child's Start too. The child
        // keeps its own ActiveSelf; only ActiveInHierarchy follows the parent.
        parent.SetActive(false);
        host.Frames(2);
        Assert.Empty(journal);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        parent.SetActive(true);
        host.Frames();
        Assert.Equal(["Start", "Update"], journal);
    }

    [Fact]
    public void Routine_waits_for_seconds_next_frame_end_of_frame_and_nested_routines()
    {
        var journal = new List<string>();
        var behaviour = new Node("N").Add<Plain>();
        var clock = host.Runtime.Clock;

        IEnumerator Nested()
        {
            journal.Add("nested");
            yield return Wait.Seconds(0.5);
            journal.Add($"nested done {clock.FrameCount}");
        }

        IEnumerator Body()
        {
            journal.Add($"begin {clock.FrameCount}");
            yield return null;
            journal.Add($"next frame {clock.FrameCount}");
            yield return Wait.EndOfFrame;
            journal.Add($"end of frame {clock.FrameCount}");
            yield return Wait.Seconds(1);
            journal.Add($"after 1 s {clock.FrameCount}");
            yield return Nested();
            journal.Add("after nested");
        }

        // One frame runs first so that the clock reads 1 when the routine starts. StartRoutine
        // runs the body up to its first yield at once, hence "begin 1". The nested routine
        // likewise begins in frame 62, as soon as it is yielded, and 200 frames leave ample room
        // beyond frame 92.
        host.Frames();
        behaviour.StartRoutine(Body());
        host.Frames(200);

        // 60 frames a second: one second after frame 2 is frame 62; half a second later frame 92.
        Assert.Equal(
            ["begin 1", "next frame 2", "end of frame 2", "after 1 s 62", "nested", "nested done 92", "after nested"],
            journal);
    }

    [Fact]
    public void Routine_dies_with_its_node_and_never_runs_again()
    {
        var node = new Node("N");
        var behaviour = node.Add<Plain>();
        var steps = 0;

        IEnumerator Body()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }

        var routine = behaviour.StartRoutine(Body());
        host.Frames(3);
        node.Destroy();
        // The count is taken only after the frame that completes the destruction, so a step made
        // before then is not held against the routine. The five frames that follow must add none.
        host.Frames();
        var stepsAtDestroy = steps;
        host.Frames(5);

        Assert.Equal(stepsAtDestroy, steps);
        Assert.False(routine.IsRunning);
        Assert.Equal(0, host.Runtime.Scheduler.Count);
    }

    [Fact]
    public void Destroying_its_own_node_inside_a_routine_ends_the_routine_at_the_end_of_the_frame()
    {
        var node = new Node("N");
        var behaviour = node.Add<Plain>();
        var after = false;

        IEnumerator Body()
        {
            yield return Wait.Seconds(0.1);
            // Destroy returns normally and the body runs on to its next yield. The node is gone by
            // the end of that frame, so the code after the yield is never reached.
            node.Destroy();
            yield return null;
            after = true;
        }

        behaviour.StartRoutine(Body());
        host.Seconds(1);

        Assert.False(after);
        Assert.Empty(host.Runtime.Tree.Roots);
    }

    [Fact]
    public void Stopped_routine_does_not_resume()
    {
        var behaviour = new Node("N").Add<Plain>();
        var resumed = false;

        IEnumerator Body()
        {
            yield return Wait.Seconds(0.2);
            resumed = true;
        }

        var routine = behaviour.StartRoutine(Body());
        behaviour.StopRoutine(routine);
        // One second is well past the 0.2 s wait, so a routine still alive would have set the flag
        // by then.
        host.Seconds(1);
        Assert.False(resumed);
    }

    /// <summary>
    /// Each value is plausible as a wait, a number, a text or a time span, but none is a form the
    /// scheduler accepts. A new kind of yield that it learns to accept must not stay in this list.
    /// </summary>
    public static TheoryData<object> YieldsTheSchedulerDoesNotKnow => new() { 2, 0.5f, "wait", TimeSpan.FromSeconds(1) };

    [Theory]
    [MemberData(nameof(YieldsTheSchedulerDoesNotKnow))]
    public void Routine_that_yields_what_the_scheduler_does_not_know_fails_and_says_what_to_yield(object yielded)
    {
        var behaviour = new Node("N").Add<Plain>();
        var resumed = false;

        IEnumerator Body()
        {
            // StartRoutine runs the first step itself, so this accepted yield moves the bad one
            // into a frame, where host.Frames throws.
            yield return null;
            yield return yielded;
            resumed = true;
        }

        var routine = behaviour.StartRoutine(Body());
        var error = Assert.Throws<InvalidOperationException>(() => host.Frames(2));

        Assert.Contains("Wait.Seconds", error.Message);
        Assert.Contains(nameof(Plain), error.Message);
        Assert.False(routine.IsRunning);
        // The failed routine is dropped, not retried: the host can run further frames without
        // throwing again, and the body does not go on.
        host.Frames(2);
        Assert.False(resumed);
    }
}
