using System.Collections;

namespace Longshot.Engine;

/// <summary>A running routine; yield it from another routine to wait until it ends.</summary>
public sealed class Coroutine
{
    // Borrowed from the scheduler's pool while the routine runs, so starting a routine allocates little.
    internal Stack<IEnumerator> Stack = null!;
    internal Component? Owner;
    internal int LastStepFrame = -1;
    internal object? Wait;
    internal float WaitUntilTime;
    /// <summary>In the scheduler's running list (a finished routine stays there until the end of the frame).</summary>
    internal bool Scheduled;

    public bool IsDone { get; internal set; }
}

/// <summary>Waits in scaled time; never ends while the time scale is 0.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits in real time, unaffected by the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits until the predicate is true (checked once per frame).</summary>
public sealed class WaitUntil(Func<bool> predicate)
{
    public Func<bool> Predicate { get; } = predicate;
}

/// <summary>Waits while the predicate is true.</summary>
public sealed class WaitWhile(Func<bool> predicate)
{
    public Func<bool> Predicate { get; } = predicate;
}

/// <summary>Something a routine can wait on that finishes on its own (scene loads).</summary>
public interface IAwaitable
{
    bool IsDone { get; }
}
