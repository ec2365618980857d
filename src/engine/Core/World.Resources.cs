namespace Longshot.Engine;

public sealed partial class World
{
    private ResourceStore? resources;

    /// <summary>Content by path from <see cref="AppServices.ContentPath"/>.</summary>
    public ResourceStore Resources => resources ??= new ResourceStore(() => App.ContentPath, Log);
}
