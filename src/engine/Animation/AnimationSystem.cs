namespace Longshot.Engine;

/// <summary>Advances the enabled animators in the animation phase and runs their IK pass.</summary>
public sealed class AnimationSystem : IWorldSystem
{
    private readonly World world;
    private readonly List<Animator> animators = new();

    internal AnimationSystem(World world) => this.world = world;

    public int Order => 200;
    public IReadOnlyList<Animator> Animators => animators;

    internal void Register(Animator a) => animators.Add(a);
    internal void Unregister(Animator a) => animators.Remove(a);

    public void Run(FramePhase phase)
    {
        if (phase != FramePhase.Animation) return;
        var clock = world.Clock;
        for (int i = 0; i < animators.Count; i++)
        {
            var a = animators[i];
            try { a.Advance(a.UpdateMode == AnimatorUpdateMode.UnscaledTime ? clock.UnscaledDeltaTime : clock.FrameDeltaTime); }
            catch (Exception e) { world.Log.Exception(e, a.GameObject, nameof(Animator)); }
        }
    }

    /// <summary>The IK pass: only objects with an enabled animator get OnAnimatorIK.</summary>
    internal void RunIK()
    {
        for (int i = 0; i < animators.Count; i++) animators[i].RunIK();
    }
}
