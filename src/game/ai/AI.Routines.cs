namespace Longshot.Ai;

using System.Collections;
using Longshot.Engine;

// The behaviour routines as restartable objects: each soldier keeps one of each, and one handle
// per routine it runs, made when the soldier is made, so a soldier waking, fighting and firing in
// play allocates nothing. Each routine steps exactly as a loop that yields would: a pass runs to
// its wait, and the routine resumes after that wait on a later frame.
public sealed partial class AI
{
    /// <summary>How a pass of a behaviour loop ended.</summary>
    private enum Pass { Wait, Attack, Shoot, End }

    private RoutineKit? kit;
    private RoutineKit Kit => kit ??= new RoutineKit(this);

    /// <summary>
    /// One of each routine: a soldier runs one behaviour, one shot, one turn, one footstep and one
    /// yaw loop at a time, so starting one again restarts it (the one it replaces has ended or was stopped).
    /// </summary>
    private sealed class RoutineKit(AI ai)
    {
        // A guard's watch: after a fight, the walk back to the post.
        public readonly PassLoop Watch = new(ai, ai.WatchPass, ai.PassEnd, () => { ai.AfterWatchFight(); return ai.PassEnd(); });
        // A patrol: after a fight, one more pause before the next pass.
        public readonly PassLoop Patrol = new(ai, ai.PatrolPass, static () => PassWait, static () => PassWait);
        public readonly AttackRoutine Attack = new(ai);
        public readonly ShotSequence Shot = new(ai);
        public readonly TurnSequence Turn = new(ai);
        public readonly FootstepLoop Footsteps = new(ai);
        public readonly YawLoop Yaw = new(ai);
        // Handles of the routines the soldier starts; a handle still busy is replaced by a new one.
        public Coroutine Behaviour = ai.NewRoutineHandle(), Watching = ai.NewRoutineHandle(), Stepping = ai.NewRoutineHandle(),
            Turning = ai.NewRoutineHandle(), Yawing = ai.NewRoutineHandle();
    }

    /// <summary>
    /// A behaviour that runs pass after pass (<see cref="StandWatch"/>, <see cref="Patrol"/>): a pass
    /// that ends in a fight runs the attack, then the behaviour's own step after a fight; any other
    /// pass ends in the behaviour's pause.
    /// </summary>
    private sealed class PassLoop(AI ai, Func<Pass> pass, Func<object?> pause, Func<object?> afterFight) : IEnumerator
    {
        private bool fighting;

        public object? Current { get; private set; }

        public PassLoop Begin()
        {
            fighting = false;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            if (fighting)
            {
                fighting = false;
                Current = afterFight();
                return true;
            }
            switch (pass())
            {
                case Pass.End: return false;
                case Pass.Attack: fighting = true; Current = ai.AttackTarget(); return true;
                default: Current = pause(); return true;
            }
        }

        public void Reset() => Begin();
    }

    /// <summary><see cref="AttackTarget"/>: the load wait, a pass, and after a shot one more pause.</summary>
    private sealed class AttackRoutine(AI ai) : IEnumerator
    {
        private enum Step { Top, Pass, AfterShot }
        private Step step;

        public object? Current { get; private set; }

        public AttackRoutine Begin()
        {
            step = Step.Top;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            if (step == Step.AfterShot)
            {
                step = Step.Top;
                Current = ai.PassEnd();
                return true;
            }
            if (step == Step.Top && ai.LevelJustLoaded)
            {
                step = Step.Pass;
                Current = LoadWait;
                return true;
            }
            switch (ai.AttackPass())
            {
                case Pass.End: return false;
                case Pass.Shoot: step = Step.AfterShot; Current = ai.Shoot(); return true;
                default: step = Step.Top; Current = ai.PassEnd(); return true;
            }
        }

        public void Reset() => Begin();
    }

    /// <summary><see cref="PlayFootSteps"/>: each step plays a footstep and waits for the next.</summary>
    private sealed class FootstepLoop(AI ai) : IEnumerator
    {
        public object? Current { get; private set; }

        public bool MoveNext()
        {
            Current = ai.FootstepPass();
            return true;
        }

        public void Reset() { }
    }

    /// <summary><see cref="UpdateModelYaw"/>: each frame eases the yaw once.</summary>
    private sealed class YawLoop(AI ai) : IEnumerator
    {
        public object? Current => null;

        public bool MoveNext()
        {
            ai.YawPass();
            return true;
        }

        public void Reset() { }
    }
}
