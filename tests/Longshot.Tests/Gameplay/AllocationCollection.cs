namespace Longshot.Tests.Gameplay;

/// <summary>
/// The allocation tests run on their own: the kept-text and parsed-text caches are shared by the
/// whole process and bounded, so other tests filling them at the same moment would make a measured
/// frame build a text again.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation measured alone";
}
