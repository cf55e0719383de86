using System.Collections;
using LogoQuiz.Platform.Core;
using LogoQuiz.Platform.Nodes;

namespace LogoQuiz.Platform.Routines;

/// <summary>Drives timed routines from the frame loop with the runtime's clock; never on another thread.</summary>
public sealed class Scheduler
{
    private readonly FrameClock clock;
    private readonly List<Routine> routines = [];
    private bool inEndOfFrame;

    internal Scheduler(FrameClock clock)
    {
        this.clock = clock;
    }

    public int Count => routines.Count(r => r.IsRunning);

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        if (!owner.Alive)
        {
            throw new InvalidOperationException($"{owner.GetType().Name} cannot start a routine on a destroyed node.");
        }

        var routine = new Routine(owner, body);
        routines.Add(routine);
        Step(routine);
        return routine;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var routine in routines)
        {
            if (routine.Owner == owner)
            {
                routine.IsRunning = false;
            }
        }
    }

    /// <summary>
    /// The game time at which a routine next wants to run: now for one waiting for the next frame, the end of a frame,
    /// a condition or a routine that has ended; the time it waits for; infinity when none waits.
    /// </summary>
    internal double NextDue()
    {
        var due = double.PositiveInfinity;
        foreach (var routine in routines)
        {
            if (!routine.IsRunning || !routine.Owner.Alive)
            {
                continue;
            }

            due = Math.Min(due, routine.Waiting switch
            {
                Wait.SecondsWait => routine.ResumeAt,

                // It resumes in the frame after the one in which the other ends, which the other's own waits bring.
                Routine { IsRunning: true } => double.PositiveInfinity,
                _ => clock.Time,
            });
        }

        return due;
    }

    /// <summary>Resumes the routines waiting for a frame, a time or a condition.</summary>
    internal void RunFrame() => Run(endOfFrame: false);

    /// <summary>Resumes the routines waiting for the end of this frame.</summary>
    internal void RunEndOfFrame()
    {
        inEndOfFrame = true;
        try
        {
            Run(endOfFrame: true);
        }
        finally
        {
            inEndOfFrame = false;
        }
    }

    private void Run(bool endOfFrame)
    {
        foreach (var routine in routines.ToArray())
        {
            if (routine.IsRunning && routine.Owner.Alive && IsDue(routine, endOfFrame))
            {
                Step(routine);
            }
        }

        foreach (var routine in routines)
        {
            routine.IsRunning &= routine.Owner.Alive;
        }

        routines.RemoveAll(r => !r.IsRunning);
    }

    private bool IsDue(Routine routine, bool endOfFrame)
    {
        // A routine that yielded in this frame's routine pass waits at least until the next frame.
        if (routine.ResumeFrame > clock.FrameCount)
        {
            return false;
        }

        return routine.Waiting switch
        {
            Wait.EndOfFrameWait => endOfFrame,
            _ when endOfFrame => false,
            Wait.SecondsWait => clock.Time + 1e-9 >= routine.ResumeAt,
            Wait.UntilWait until => until.Condition(),
            Routine other => !other.IsRunning,
            _ => true,
        };
    }

    private void Step(Routine routine)
    {
        while (routine.IsRunning && routine.Owner.Alive)
        {
            var top = routine.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch
            {
                routine.IsRunning = false;
                throw;
            }

            if (!moved)
            {
                routine.Stack.Pop();
                if (routine.Stack.Count == 0)
                {
                    routine.IsRunning = false;
                    return;
                }

                continue;
            }

            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                routine.Stack.Push(nested);
                continue;
            }

            if (yielded is not (null or Wait or Routine))
            {
                routine.IsRunning = false;
                throw new InvalidOperationException(
                    $"A routine of {routine.Owner.GetType().Name} yielded {yielded.GetType().Name} ({yielded}), which the scheduler does not know: " +
                    "yield null for the next frame, Wait.Seconds, Wait.EndOfFrame, Wait.Until, or another routine to wait for it.");
            }

            routine.Waiting = yielded;
            routine.ResumeAt = yielded is Wait.SecondsWait seconds ? clock.Time + seconds.Duration : 0;
            routine.ResumeFrame = yielded is Wait.EndOfFrameWait && !inEndOfFrame ? clock.FrameCount : clock.FrameCount + 1;
            if (yielded is Wait.UntilWait until && until.Condition())
            {
                continue;
            }

            return;
        }
    }
}
