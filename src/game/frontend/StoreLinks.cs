namespace Longshot.Frontend;

using Longshot.Engine;

/// <summary>
/// The app-store pages the menus link to. The store host is the platform's setting
/// (<see cref="AppServices.StoreHost"/>); the publisher's account and the game's own listing are
/// settings here. Addresses are built and checked by the platform: https, the configured host, the
/// fixed path and the identifier escaped as the value of <c>id</c>.
/// </summary>
public static class StoreLinks
{
    public const string DetailsPath = "/store/apps/details";
    public const string DeveloperPath = "/store/apps/developer";

    /// <summary>The publisher's developer account on the store.</summary>
    public static string DeveloperAccount { get; set; } = "Longshot Games";

    /// <summary>The game's own store listing, used by the promotion button of the level selection.</summary>
    public static string GamePackageId { get; set; } = "com.longshot.game";

    /// <summary>The details page of <paramref name="packageId"/>; false when nothing was opened.</summary>
    public static bool OpenDetails(string packageId) => Open(DetailsPath, packageId);

    /// <summary>The developer page of <paramref name="account"/>; false when nothing was opened.</summary>
    public static bool OpenDeveloper(string account) => Open(DeveloperPath, account);

    private static bool Open(string path, string id)
    {
        try
        {
            return Application.OpenStorePage(path, id ?? "");
        }
        catch (UriFormatException e)
        {
            // A store host setting that is not a host name at all: nothing to open.
            Debug.LogWarning("Store link not opened: the store host setting does not make a web address (" + e.Message + ").");
            return false;
        }
    }
}
