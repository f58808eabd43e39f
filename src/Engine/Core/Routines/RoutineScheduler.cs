/*
 * Drives each routine as a stack of enumerators. Start runs it at once up to its first wait, and
 * Advance then parks it in the frame, fixed-step or end-of-frame queue according to what it
 * yielded. The matching Resume method later takes up that queue and advances the routines that may
 * go on. The list of all unfinished routines serves counting and StopAll, while queues drop
 * finished ones only when they are next resumed.
 */
using System.Collections;

namespace Engine.Core;

/// <summary>Runs timed routines: resumes them after the frame calls, after each physics step, or at the end of the frame.</summary>
internal sealed class RoutineScheduler
{
    private readonly GameHost host;
    private List<Coroutine> frame = new(), frameWork = new();
    private List<Coroutine> fixedStep = new(), fixedWork = new();
    private List<Coroutine> endOfFrame = new(), endWork = new();
    private readonly List<Coroutine> all = new();

    public RoutineScheduler(GameHost host) => this.host = host;

    public int Running => all.Count;

    /// <summary>
    /// Code before the first wait runs inside this call, so the returned handle may already be
    /// finished.
    /// </summary>
    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        if (owner.destroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Error($"Coroutine couldn't be started because the the game object '{owner.Name}' is inactive!");
            co.finished = true;
            return co;
        }
        all.Add(co);
        Advance(co);
        return co;
    }

    public void Stop(Coroutine co)
    {
        if (co.finished) return;
        Finish(co);
    }

    public void StopAll(Behaviour owner)
    {
        // Goes backwards because Finish removes the entry from the list being walked.
        for (int i = all.Count - 1; i >= 0; i--)
            if (all[i].owner == (object)owner) Finish(all[i]);
    }

    /// <summary>
    /// Leaves the routine in whichever queue holds it; Resume sees the finished flag there and
    /// drops it.
    /// </summary>
    private void Finish(Coroutine co)
    {
        co.finished = true;
        co.stack.Clear();
        all.Remove(co);
    }

    /// <summary>Runs the routine until it waits again or ends.</summary>
    private void Advance(Coroutine co)
    {
        while (!co.finished)
        {
            // An empty stack means the outermost enumerator has ended, so the whole routine is
            // done.
            if (co.stack.Count == 0) { Finish(co); return; }
            var top = co.stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                // An exception in a nested enumerator ends the entire routine; the enumerators
                // beneath it do not get to continue.
                Log.Exception(e, co.owner);
                Finish(co);
                return;
            }
            // The routine's own code may have stopped it during MoveNext, which empties the stack,
            // so the Pop below would throw.
            if (co.finished) return; // stopped from inside
            if (!moved)
            {
                // Returns to the enumerator that yielded this one and continues it immediately,
                // without waiting a frame.
                co.stack.Pop();
                continue;
            }
            var y = top.Current;
            switch (y)
            {
                case null:
                    co.wait = null;
                    WaitForFrame(co);
                    return;
                case IEnumerator nested:
                    co.stack.Push(nested);
                    continue;
                case Coroutine other:
                    // Waiting on a routine that has already ended costs no frame.
                    if (other.finished) continue;
                    co.wait = other;
                    WaitForFrame(co);
                    return;
                case WaitForSeconds ws:
                    co.wait = ws;
                    // At time 2.0, a wait of 0.5 gives 2.5, and the routine resumes in the first
                    // later frame phase whose time has reached that, perhaps at 2.51.
                    co.resumeAt = host.Time.time + ws.Seconds;
                    WaitForFrame(co);
                    return;
                case WaitForSecondsRealtime wr:
                    co.wait = wr;
                    co.resumeAt = host.Time.unscaledTime + wr.Seconds;
                    WaitForFrame(co);
                    return;
                case WaitForFixedUpdate:
                    co.wait = y;
                    fixedStep.Add(co);
                    return;
                case WaitForEndOfFrame:
                    co.wait = y;
                    endOfFrame.Add(co);
                    return;
                default:
                    co.wait = y; // custom waits, async operations, anything else: re-checked every frame
                    WaitForFrame(co);
                    return;
            }
        }
    }

    /// <summary>
    /// Queues a routine for the frame phase. It is stamped with the current frame, so a routine that begins waiting
    /// before this frame's routine phase (in Start, a physics step, Update, a contact call) resumes in the next frame.
    /// </summary>
    private void WaitForFrame(Coroutine co)
    {
        co.queuedInFrame = host.Time.FrameCount;
        frame.Add(co);
    }

    /// <summary>
    /// Asked only in the frame phase. The small tolerance on times keeps rounding from costing an
    /// extra frame, and a custom wait that throws is logged and treated as over.
    /// </summary>
    private bool Ready(Coroutine co)
    {
        switch (co.wait)
        {
            case null: return true;
            case Coroutine other: return other.finished;
            case WaitForSeconds: return host.Time.time >= co.resumeAt - 1e-9;
            case WaitForSecondsRealtime: return host.Time.unscaledTime >= co.resumeAt - 1e-9;
            case CustomYieldInstruction c:
                try { return !c.KeepWaiting; }
                catch (Exception e) { Log.Exception(e, co.owner); return true; }
            case IAwaitableOperation op: return op.IsDone;
            default: return true;
        }
    }

    /// <summary>
    /// Checked when a queue is resumed: a routine whose owner is then destroyed or inactive is
    /// finished for good, not paused.
    /// </summary>
    private bool OwnerAlive(Coroutine co) => !co.owner.destroyed && co.owner.GameObject.ActiveInHierarchy;

    /// <summary>
    /// Swaps the two lists first, so a routine that waits again while this runs lands in the
    /// emptied list and is not picked up twice in one pass.
    /// </summary>
    private void Resume(ref List<Coroutine> list, ref List<Coroutine> work, bool framePhase)
    {
        if (list.Count == 0) return;
        (list, work) = (work, list);
        int thisFrame = host.Time.FrameCount;
        for (int i = 0; i < work.Count; i++)
        {
            var co = work[i];
            if (co.finished) continue;
            if (!OwnerAlive(co)) { Finish(co); continue; }
            // A routine stamped in frame 7 can resume from frame 8 on. One that is not ready is
            // queued again with its old stamp.
            if (framePhase && (co.queuedInFrame >= thisFrame || !Ready(co))) { list.Add(co); continue; }
            Advance(co);
        }
        work.Clear();
    }

    /// <summary>
    /// Only the frame phase checks the stamp and the wait condition; the other two resume each
    /// queued routine whose owner is still active.
    /// </summary>
    public void ResumeFrame() => Resume(ref frame, ref frameWork, true);
    public void ResumeFixed() => Resume(ref fixedStep, ref fixedWork, false);
    public void ResumeEndOfFrame() => Resume(ref endOfFrame, ref endWork, false);
}

/// <summary>Something a routine can wait on until it reports done (scene loads and the like).</summary>
public interface IAwaitableOperation
{
    bool IsDone { get; }
}
