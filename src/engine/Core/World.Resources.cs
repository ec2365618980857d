/*
 * Creates the world's content store on first use of Resources and keeps it for later calls.
 */
namespace Longshot.Engine;

public sealed partial class World
{
    private ResourceStore? resources;

    /// <summary>Content by path from <see cref="AppServices.ContentPath"/>.</summary>
    public ResourceStore Resources => resources ??= CreateResources();

    private ResourceStore CreateResources()
    {
        // The lambda defers reading ContentPath until the store calls it.
        var store = new ResourceStore(() => App.ContentPath, Log);
        store.Register<UI.Sprite>([".png"], static (name, file) => UI.PngImage.ReadFile(file, name));
        return store;
    }
}
