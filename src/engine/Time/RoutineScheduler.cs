/*
 * Drives routines through one list of running entries and a pool of enumerator stacks. Start
 * borrows a stack, appends the entry and calls Step at once; Tick later resumes the entries whose
 * Wait is over according to Ready. Setting IsDone only keeps a routine from being stepped again.
 * RemoveFinished, at the end of Tick, drops the entry and takes its stack back, so until then it
 * still counts in Count and in the owner's RoutineEntries.
 */
using System.Collections;

namespace Longshot.Engine;

/// <summary>
/// Runs routines once per frame after Update. A routine's first step runs inside StartCoroutine;
/// a routine stepped earlier in a frame waits for the next frame. Yielding an IEnumerator runs it
/// as a nested routine and resumes when it ends.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly World world;
    // Sized for a busy mission up front, so routines starting and ending allocate little.
    private readonly List<Coroutine> running = new(256);
    private readonly Stack<Stack<IEnumerator>> freeStacks = new(256);

    /// <summary>Routine stacks made with the scheduler, enough for every routine of a full match's bots, so a fight's routines find them ready.</summary>
    private const int ReadyStacks = 128;

    internal RoutineScheduler(World world)
    {
        this.world = world;
        for (int i = 0; i < ReadyStacks; i++) freeStacks.Push(new Stack<IEnumerator>(4));
    }

    public int Count => running.Count;

    internal Coroutine Start(Component owner, IEnumerator routine, Coroutine? reuse)
    {
        // A handle is reused only once it is off the running list. Listed twice, it would make
        // RemoveFinished lower RoutineEntries twice and push the shared EmptyStack into the pool.
        var co = reuse is { IsDone: true, Scheduled: false } && ReferenceEquals(reuse.Owner, owner) ? reuse : new Coroutine();
        co.Owner = owner;
        co.Stack = EmptyStack;
        co.LastStepFrame = -1;
        co.Wait = null;
        co.WaitUntilTime = 0f;
        co.IsDone = false;
        // A refused start returns a handle that is already done, so a routine waiting on it is not
        // held up. It is never listed and borrows no stack.
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            world.Log.Warning($"Coroutine couldn't be started because the game object '{owner.Name}' is inactive!");
            co.IsDone = true;
            return co;
        }
        co.Stack = freeStacks.Count > 0 ? freeStacks.Pop() : new Stack<IEnumerator>(4);
        co.Stack.Push(routine);
        co.Scheduled = true;
        running.Add(co);
        owner.RoutineEntries++;
        Step(co);
        return co;
    }

    /// <summary>
    /// Only sets the flag, because this can be called from inside a step while Tick walks the list;
    /// removing the entry here would shift the indexes.
    /// </summary>
    internal void Stop(Coroutine co) => co.IsDone = true;

    // What a finished routine points at once its stack has gone back to the pool.
    private static readonly Stack<IEnumerator> EmptyStack = new(0);

    internal void StopAll(Component owner)
    {
        if (owner.RoutineEntries == 0) return;
        for (int i = 0; i < running.Count; i++)
            if (ReferenceEquals(running[i].Owner, owner)) running[i].IsDone = true;
    }

    internal void Tick()
    {
        int frame = world.Clock.FrameCount;
        // Count is read again on each pass because a step may start routines, which are appended.
        // Start has already stepped those in this frame, so LastStepFrame skips them.
        for (int i = 0; i < running.Count; i++)
        {
            var co = running[i];
            if (co.IsDone || co.LastStepFrame == frame) continue;
            if (Ready(co)) Step(co);
        }
        RemoveFinished();
    }

    private void RemoveFinished()
    {
        // Compacts in place and keeps the order: with A, finished B, C, the entry C moves to index
        // 1, w ends at 2 and the last slot is cut off.
        int w = 0;
        for (int r = 0; r < running.Count; r++)
        {
            var co = running[r];
            if (co.IsDone)
            {
                co.Owner!.RoutineEntries--;
                co.Stack.Clear();
                freeStacks.Push(co.Stack);
                co.Stack = EmptyStack;
                co.Scheduled = false;
                continue;
            }
            running[w++] = co;
        }
        if (w < running.Count) running.RemoveRange(w, running.Count - w);
    }

    private bool Ready(Coroutine co)
    {
        switch (co.Wait)
        {
            case null: return true;
            case WaitForSeconds: return world.Clock.Time >= co.WaitUntilTime;
            case WaitForSecondsRealtime: return world.Clock.UnscaledTime >= co.WaitUntilTime;
            case WaitUntil u: return Check(co, u.Predicate, true);
            case WaitWhile w: return !Check(co, w.Predicate, true);
            case Coroutine other: return other.IsDone;
            case IAwaitable a: return a.IsDone;
            default: return true;
        }
    }

    /// <summary>
    /// A throwing predicate ends the routine. With onError true, WaitUntil reports ready, but
    /// Step's loop then exits at once because IsDone is set.
    /// </summary>
    private bool Check(Coroutine co, Func<bool> predicate, bool onError)
    {
        try { return predicate(); }
        catch (Exception e)
        {
            world.Log.Exception(e, co.Owner?.GameObject, "coroutine wait");
            co.IsDone = true;
            return onError;
        }
    }

    private void Step(Coroutine co)
    {
        co.LastStepFrame = world.Clock.FrameCount;
        co.Wait = null;
        // Keeps going within the frame until something has to be waited for, so entering a nested
        // routine or returning from one costs no extra frame.
        while (!co.IsDone)
        {
            var top = co.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                // An exception in a nested routine ends the whole stack; the outer routines are
                // not resumed.
                world.Log.Exception(e, co.Owner?.GameObject, "coroutine");
                co.IsDone = true;
                return;
            }
            if (co.IsDone) return; // stopped from inside its own step
            if (!more)
            {
                co.Stack.Pop();
                if (co.Stack.Count == 0) { co.IsDone = true; return; }
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    co.Stack.Push(nested);
                    continue;
                case WaitForSeconds w:
                    co.Wait = w;
                    co.WaitUntilTime = world.Clock.Time + w.Seconds;
                    return;
                case WaitForSecondsRealtime r:
                    co.Wait = r;
                    co.WaitUntilTime = world.Clock.UnscaledTime + r.Seconds;
                    return;
                case WaitUntil u:
                    if (Check(co, u.Predicate, true)) continue;
                    co.Wait = u;
                    return;
                case WaitWhile ww:
                    if (!Check(co, ww.Predicate, true)) continue;
                    co.Wait = ww;
                    return;
                default:
                    // A null, or an object Ready does not know, resumes on the next frame; a
                    // Coroutine or IAwaitable is polled there until it is done.
                    co.Wait = top.Current;
                    return;
            }
        }
    }
}
