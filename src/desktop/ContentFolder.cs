namespace Longshot.Desktop;

/// <summary>Where the shipped content is: beside the executable, or in the Resources folder of a macOS app bundle.</summary>
public static class ContentFolder
{
    public static string Locate() => Locate(AppContext.BaseDirectory);

    public static string Locate(string executableFolder)
    {
        var beside = Path.Combine(executableFolder, "content");
        if (Directory.Exists(beside)) return beside;
        // Longshot.app/Contents/MacOS/Longshot reads Longshot.app/Contents/Resources/content.
        var bundled = Path.GetFullPath(Path.Combine(executableFolder, "..", "Resources", "content"));
        return Directory.Exists(bundled) ? bundled : beside;
    }
}
