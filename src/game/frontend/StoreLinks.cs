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
    public static bool OpenDetails(string packageId)
    {
        if (IsPackageId(packageId)) return Open(DetailsPath, packageId);
        Debug.LogWarning($"Store link not opened: '{packageId}' is not a package name.");
        return false;
    }

    /// <summary>
    /// Whether <paramref name="id"/> is a store package name: a letter, then letters, digits and
    /// underscores, then one or more dot-separated parts of the same characters.
    /// </summary>
    public static bool IsPackageId(string? id) => id is not null && PackageIdPattern.IsMatch(id);

    /// <summary>
    /// The details page address of a package, as text (https, the store host, the fixed path, the
    /// identifier escaped); null for an identifier that is not a package name or a bad host setting.
    /// </summary>
    public static string? DetailsAddress(string packageId)
    {
        if (!IsPackageId(packageId)) return null;
        try
        {
            var uri = new UriBuilder(Uri.UriSchemeHttps, Application.StoreHost) { Path = DetailsPath, Query = "id=" + Uri.EscapeDataString(packageId) }.Uri;
            return uri.Scheme == Uri.UriSchemeHttps && string.Equals(uri.Host, Application.StoreHost, StringComparison.OrdinalIgnoreCase) ? uri.AbsoluteUri : null;
        }
        catch (UriFormatException)
        {
            return null;
        }
    }

    private static readonly System.Text.RegularExpressions.Regex PackageIdPattern =
        new(@"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z0-9_]+)+\z", System.Text.RegularExpressions.RegexOptions.CultureInvariant);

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
