/*
 * Runs iterator bodies for components: Start advances a body at once up to its first wait, and
 * each Tick resumes those whose wait is over. Advance records what was yielded in the Routine, and
 * Ready reads it back on later ticks. Stopping only clears IsRunning; Tick drops the stopped
 * entries at its end.
 */
using System.Collections;

namespace Ronda.Engine.Core;

/// <summary>Steps every waiting routine of the world at its point of the frame.</summary>
internal sealed class RoutineRunner
{
    readonly World world;
    readonly List<Routine> routines = new();
    /// <summary>
    /// Started routines stay here until the next Tick, so a body that starts another does not grow
    /// the list being walked.
    /// </summary>
    readonly List<Routine> added = new();

    public RoutineRunner(World world) => this.world = world;

    public Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (!owner.SceneObject.IsLive || owner.IsDestroyed)
        {
            world.Log.Warning($"routine not started: {owner.SceneObject.Name} is not active");
            r.IsRunning = false;
            return r;
        }
        Advance(r);
        if (r.IsRunning) added.Add(r);
        return r;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in routines) if (r.Owner == owner) r.IsRunning = false;
        foreach (var r in added) if (r.Owner == owner) r.IsRunning = false;
    }

    public void StopAllOn(SceneObject obj)
    {
        foreach (var r in routines) if (r.Owner.SceneObject == obj) r.IsRunning = false;
        foreach (var r in added) if (r.Owner.SceneObject == obj) r.IsRunning = false;
    }

    public void Clear() { routines.Clear(); added.Clear(); }

    /// <summary>Resumes routines whose wait is over. <paramref name="fixedStep"/> picks the routines waiting for a physics step.</summary>
    public void Tick(bool fixedStep)
    {
        Merge();
        for (int i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (!r.IsRunning) continue;
            // Physics-step waits resume only in a fixed tick, and all other waits only in an
            // ordinary one.
            if (fixedStep != (r.CurrentWait is Wait.FixedStepWait)) continue;
            if (Ready(r)) Advance(r);
        }
        routines.RemoveAll(static r => !r.IsRunning);
    }

    void Merge()
    {
        if (added.Count == 0) return;
        routines.AddRange(added);
        added.Clear();
    }

    bool Ready(Routine r)
    {
        if (r.Awaited != null) return r.Awaited.IsDone;
        // With no wait or a frame wait, a yield in frame 10 resumes from frame 11. The 1e-6 lets a
        // timed wait end when rounding leaves it just short.
        return r.CurrentWait switch
        {
            null or Wait.FrameWait => world.Time.FrameCount > r.WaitFrame,
            Wait.FixedStepWait => true,
            Wait.SecondsWait s => (s.RealTime ? world.Time.RealTime - r.WaitStartReal : world.Time.Time - r.WaitStartGame) >= s.Duration - 1e-6,
            Wait.UntilWait u => u.Condition(),
            _ => true,
        };
    }

    void Advance(Routine r)
    {
        while (r.IsRunning)
        {
            var top = r.Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                // An exception ends the whole routine, outer iterators included.
                r.IsRunning = false;
                world.ReportError(r.Owner, "routine", e);
                return;
            }
            // The body may have stopped its own routine while running; its yield is then ignored.
            if (!r.IsRunning) return;
            if (!more)
            {
                // The iterator that yielded this one continues in the same call, without losing a
                // frame.
                r.Stack.Pop();
                if (r.Stack.Count == 0) { r.IsRunning = false; return; }
                continue;
            }
            var yielded = top.Current;
            if (yielded is IEnumerator nested) { r.Stack.Push(nested); continue; }
            // Any other yielded value, null included, leaves both fields null, which Ready treats
            // as a one-frame wait.
            r.Awaited = yielded as IAwaitable;
            r.CurrentWait = yielded as Wait;
            r.WaitStartGame = world.Time.Time;
            r.WaitStartReal = world.Time.RealTime;
            r.WaitFrame = world.Time.FrameCount;
            if (r.Awaited != null && r.Awaited.IsDone) continue;
            return;
        }
    }
}
