namespace Longshot.Engine;

public sealed partial class World
{
    /// <summary>The animators and their IK pass.</summary>
    public AnimationSystem Animation { get; private set; } = null!;

    partial void CreateAnimation()
    {
        Animation = new AnimationSystem(this);
        AddSystem(Animation);
    }
}
