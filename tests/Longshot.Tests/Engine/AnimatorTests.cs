/*
 * Exercises the Animator state machine by stepping a World at a fixed 60 frames a second. Most
 * tests build the same four-state soldier, set parameters or call Play, step, and then read the
 * current state's name or normalized time. Others cover copies of a template, predicate
 * transitions, time scale and the IK callback. Parameter changes show in the state only after a
 * step, while Play switches at once.
 */
namespace Longshot.Tests.Engine;

using System.Numerics;
using Longshot.Engine;

public class AnimatorTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The GameObject constructor takes no world, so one must exist before this is called; the
    /// otherwise unused parameter makes the caller create it first.
    /// </summary>
    private static Animator Soldier(World world)
    {
        var a = new GameObject("soldier").AddComponent<Animator>();
        a.AddState("Idle", 2f, loop: true);
        a.AddState("Run", 1f, loop: true);
        a.AddState("Fire", 0.5f, loop: false);
        a.AddState("Dead", 1f, loop: false);
        a.AddTransition("Idle", "Run", AnimatorCondition.If("Running"));
        a.AddTransition("Run", "Idle", AnimatorCondition.IfNot("Running"));
        a.AddTransition("Idle", "Fire", AnimatorCondition.If("Shoot"));
        // With no condition, the exit time alone decides: 1 means the state has played through
        // once.
        a.AddTransition("Fire", "Idle").ExitTime = 1f;
        a.AddAnyStateTransition("Dead", AnimatorCondition.EqualTo("Health", 0));
        // Health has to be above 0 before the first step, since the any-state transition to Dead
        // fires on 0.
        a.SetInteger("Health", 100);
        _ = world;
        return a;
    }

    private static string State(Animator a) => a.GetCurrentAnimatorStateInfo(0).Name;

    [Fact]
    public void Parameters_drive_transitions()
    {
        var world = new World();
        var a = Soldier(world);
        world.Step(Dt);
        Assert.Equal("Idle", State(a));

        a.SetBool("Running", true);
        world.Step(Dt);
        Assert.Equal("Run", State(a));
        Assert.True(a.GetBool("Running"));
        a.SetBool("Running", false);
        world.Step(Dt);
        Assert.Equal("Idle", State(a));

        // A trigger fires its transition once and is consumed.
        a.SetTrigger("Shoot");
        world.Step(Dt);
        Assert.Equal("Fire", State(a));
        Assert.False(a.IsTriggerSet("Shoot"));
        // The non-looping state returns to Idle when it has played through.
        for (int i = 0; i < 29; i++) world.Step(Dt);
        Assert.Equal("Fire", State(a));
        // Fire lasts 0.5 s, or 30 frames, so the 29 steps above leave it just short of its end.
        // Two more steps leave room for rounding in the summed time and for the transition itself.
        world.Step(Dt);
        world.Step(Dt);
        Assert.Equal("Idle", State(a));

        // An integer condition from any state.
        a.SetBool("Running", true);
        world.Step(Dt);
        a.SetInteger("Health", 0);
        world.Step(Dt);
        Assert.Equal("Dead", State(a));
        Assert.Equal(0, a.GetInteger("Health"));
        world.Step(Dt);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).NormalizedTime > 0f); // does not re-enter itself every frame
    }

    [Fact]
    public void Copies_of_a_template_start_as_it_stands_and_then_keep_their_own_parameters_and_states()
    {
        var world = new World();
        var template = GameObject.CreateTemplate("soldier");
        var t = template.AddComponent<Animator>();
        t.AddState("Idle", 2f, loop: true);
        t.AddState("Run", 1f, loop: true);
        t.AddTransition("Idle", "Run", AnimatorCondition.If("Running"));
        t.AddTransition("Run", "Idle", AnimatorCondition.IfNot("Running"));
        t.SetInteger("AnimState", 1);

        var a = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<Animator>()!;
        var b = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<Animator>()!;
        Assert.Equal(1, a.GetInteger("AnimState"));

        // Only this copy is changed. If copies shared a parameter table or a current state, the
        // change would show in the other copy or in the template, which are both checked below.
        a.SetInteger("AnimState", 3);
        a.SetBool("Running", true);
        world.Step(Dt);
        world.Step(Dt);
        Assert.Equal("Run", State(a));
        Assert.Equal("Idle", State(b));
        Assert.Equal(1, b.GetInteger("AnimState"));
        Assert.False(b.GetBool("Running"));
        Assert.Equal(1, t.GetInteger("AnimState"));
        Assert.Equal("Idle", State(t));
    }

    [Fact]
    public void A_trigger_stays_set_until_a_transition_uses_it_and_reset_clears_it()
    {
        var world = new World();
        var a = Soldier(world);
        a.SetBool("Running", true);
        world.Step(Dt);
        a.SetTrigger("Shoot");          // nothing from Run tests Shoot
        world.Step(Dt);
        Assert.True(a.IsTriggerSet("Shoot"));
        a.ResetTrigger("Shoot");
        a.SetBool("Running", false);
        world.Step(Dt);
        // The first step takes Run back to Idle. The second is the one that would go on to Fire if
        // Shoot were still set.
        world.Step(Dt);
        Assert.Equal("Idle", State(a));
    }

    [Fact]
    public void Predicate_transitions_consume_the_triggers_they_read()
    {
        var world = new World();
        var a = new GameObject("badge").AddComponent<Animator>();
        a.AddState("Hidden", 1f, true);
        a.AddState("Shown", 1f, true);
        // GetBool reads a trigger as well as a bool, so the animator has to note which triggers a
        // predicate reads and clear them only when the transition fires. Alpha is not set yet, so
        // the first step reads Reveal and still fails on the second half.
        a.AddTransition("Hidden", "Shown", x => x.GetBool("Reveal") && x.GetFloat("Alpha") > 0.5f);
        a.SetTrigger("Reveal");
        world.Step(Dt);
        Assert.Equal("Hidden", State(a));
        Assert.True(a.IsTriggerSet("Reveal"));  // read, but the transition did not fire
        a.SetFloat("Alpha", 1f);
        world.Step(Dt);
        Assert.Equal("Shown", State(a));
        Assert.False(a.IsTriggerSet("Reveal"));
    }

    [Theory]
    [InlineData(1f, 30, 0.25f)]   // Idle is 2 s long: half a second in is a quarter
    [InlineData(2f, 30, 0.5f)]    // twice the speed
    [InlineData(1f, 150, 1.25f)]  // looping: the whole part counts loops
    public void Play_switches_state_and_normalized_time_advances_with_speed(float speed, int frames, float expected)
    {
        var world = new World();
        var a = Soldier(world);
        a.Speed = speed;
        // Play needs no step: the state is read straight afterwards. Going to Run first makes the
        // return to Idle a real switch with time starting from 0.
        a.Play("Run");
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Run"));
        a.Play("Idle", 0, 0f);
        for (int i = 0; i < frames; i++) world.Step(Dt);
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Idle"));
        Assert.Equal(2f, info.Length);
        // Time is counted in state lengths and is not wrapped: 150 frames are 2.5 s, and 2.5 / 2
        // gives 1.25.
        Assert.Equal(expected, info.NormalizedTime, 3);
    }

    [Fact]
    public void Disabled_or_inactive_animator_does_not_advance_and_unknown_states_are_logged()
    {
        var world = new World();
        var log = new CaptureLogSink();
        world.Log.AddSink(log);
        var a = Soldier(world);
        a.Play("Dead", 0, 0.5f);
        a.Enabled = false;
        // Dead is 1 s long, so 20 frames would carry it from 0.5 to about 0.83 if the disabled
        // animator still ran.
        for (int i = 0; i < 20; i++) world.Step(Dt);
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
        a.Enabled = true;
        a.GameObject.SetActive(false);
        world.Step(Dt);
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
        a.GameObject.SetActive(true);
        world.Step(Dt);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).NormalizedTime > 0.5f);

        // An unknown name leaves the current state alone and logs a warning that names it, rather
        // than throwing.
        a.Play("Swim");
        Assert.Equal("Dead", State(a));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Swim"));
    }

    [Fact]
    public void Time_scale_freezes_normal_animators_but_not_unscaled_ones()
    {
        var world = new World();
        var normal = Soldier(world);
        var ui = Soldier(world);
        ui.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        world.Clock.TimeScale = 0f;
        for (int i = 0; i < 60; i++) world.Step(Dt);
        Assert.Equal(0f, normal.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        // 60 frames are 1 s of real time, half of Idle's 2 s, although the game clock stands
        // still.
        Assert.Equal(0.5f, ui.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
    }

    /// <summary>
    /// Sets an IK goal from the callback and counts the calls. The weight of 1.5 is out of range on
    /// purpose: the test expects it to be held to 1. The null checks cover an object without an
    /// Animator.
    /// </summary>
    private sealed class FootPlanter : Component
    {
        public int Calls;
        protected override void OnAnimatorIK(int layer)
        {
            Calls++;
            var a = GetComponent<Animator>();
            a?.SetIKPosition(AvatarIKGoal.LeftFoot, new Vector3(1, 0, 2));
            a?.SetIKPositionWeight(AvatarIKGoal.LeftFoot, 1.5f);
        }
    }

    [Fact]
    public void IK_pass_runs_only_on_objects_with_an_enabled_animator()
    {
        var world = new World();
        var withAnimator = Soldier(world);
        var planter = withAnimator.GameObject.AddComponent<FootPlanter>();
        var loose = new GameObject("prop").AddComponent<FootPlanter>();
        world.Step(Dt);
        Assert.Equal(1, planter.Calls);
        Assert.Equal(0, loose.Calls);
        Assert.Equal(new Vector3(1, 0, 2), withAnimator.GetIKPosition(AvatarIKGoal.LeftFoot));
        Assert.Equal(1f, withAnimator.GetIKPositionWeight(AvatarIKGoal.LeftFoot));

        // The count must stay at 1 after this step, so the Animator has to be enabled and not
        // merely present.
        withAnimator.Enabled = false;
        world.Step(Dt);
        Assert.Equal(1, planter.Calls);
    }
}
