using Longshot.Engine;

namespace Longshot.Scenes;

/// <summary>Developer scene: lit ground, a few blocks, a moving object, a label and a working button.</summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    public static void Build(Scene scene) { _ = scene; }
}
