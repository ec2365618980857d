/*
 * Creates the navigation system for this world and registers it; Navigation stays null until
 * CreateNavigation has run.
 */
namespace Longshot.Engine;

public sealed partial class World
{
    /// <summary>Navigation grid, queries and agents.</summary>
    public NavigationSystem Navigation { get; private set; } = null!;

    partial void CreateNavigation()
    {
        Navigation = new NavigationSystem(this);
        AddSystem(Navigation);
    }
}
