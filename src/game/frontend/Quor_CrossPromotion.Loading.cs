namespace Longshot.Frontend;

using System.Xml;
using Longshot.Engine;
using Longshot.Engine.UI;

public sealed partial class Quor_CrossPromotion
{
    public const string DevelopersFolder = "CrossPromotion/Developers/";
    public const string IconsFolder = "CrossPromotion/Icons/";

    /// <summary>
    /// Loads the shared list from the brand's list file: every child element of the root element is
    /// one game with "name", "bundleid" and "appid". A game that lacks one of them, or whose store
    /// identifier is not a package name, is skipped with a warning; a missing or malformed file
    /// leaves the list empty. The list counts as loaded either way, so it is read once per run.
    /// </summary>
    public void GetGames()
    {
        Initialized = true;
        string brand = Developr.ToString();
        DeveloperFile = Resources.Load<TextAsset>(DevelopersFolder + brand);
        if (DeveloperFile is null)
        {
            Debug.LogWarning($"Cross promotion: no game list for {brand}; the promotion stays hidden.");
            return;
        }
        XmlElement? root;
        try
        {
            root = SafeXml.ParseSkippingDoctype(DeveloperFile.Text).DocumentElement;
        }
        catch (XmlException e)
        {
            Debug.LogWarning($"Cross promotion: the game list of {brand} is not well-formed ({e.Message}); the promotion stays hidden.");
            return;
        }
        if (root is null) return;
        int position = 0;
        foreach (XmlNode node in root.ChildNodes)
        {
            if (node is not XmlElement element) continue;
            position++;
            var game = ReadGame(element, brand, position);
            if (game is not null) PromoGames.Add(game);
        }
    }

    private static Games? ReadGame(XmlElement element, string brand, int position)
    {
        string? name = ChildText(element, "name"), bundle = ChildText(element, "bundleid"), app = ChildText(element, "appid");
        if (name is null || bundle is null || app is null)
        {
            string missing = name is null ? "name" : bundle is null ? "bundleid" : "appid";
            Debug.LogWarning($"Cross promotion: game {position} of {brand} has no \"{missing}\"; skipped.");
            return null;
        }
        if (!StoreLinks.IsPackageId(bundle))
        {
            Debug.LogWarning($"Cross promotion: game {position} of {brand} has the store identifier '{bundle}', which is not a package name; skipped.");
            return null;
        }
        return new Games { Name = name, BundleID = bundle, AppID = app, Icon = Resources.Load<Sprite>(IconsFolder + brand + "/" + bundle) };
    }

    private static string? ChildText(XmlElement parent, string name)
    {
        foreach (XmlNode child in parent.ChildNodes)
            if (child is XmlElement e && e.Name == name) return e.InnerText.Trim();
        return null;
    }
}
