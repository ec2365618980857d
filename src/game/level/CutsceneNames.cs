namespace Longshot.Level;

/// <summary>The intros a level can open with: a helicopter fly-over, a soldier diving into cover, a bomber's charge.</summary>
public static class CutsceneNames
{
    public const string Flyover = "flyover", Dive = "dive", Bomber = "bomber";

    public static readonly string[] All = [Flyover, Dive, Bomber];

    /// <summary>The objective an intro stands for: done when the intro ends.</summary>
    public const string Kind = "cutscene";
    public const string Instruction = "Watch the briefing";
}
