/*
 * Builds each folder layout in a temporary folder and checks which content path
 * ContentFolder.Locate gives for an executable's folder.
 */
using Longshot.Desktop;
using Longshot.Tests.Cli;

namespace Longshot.Tests.Desktop;

public class ContentFolderTests
{
    [Theory]
    [InlineData("game/content", "game", "game/content")]                                         // unpacked Linux or Windows folder
    [InlineData("Longshot.app/Contents/Resources/content", "Longshot.app/Contents/MacOS", "Longshot.app/Contents/Resources/content")]
    [InlineData(null, "game", "game/content")]                                                  // nothing shipped: named beside, so errors say where it was looked for
    public void Content_is_found_beside_the_executable_or_in_the_app_bundle(string? made, string executable, string expected)
    {
        using var tmp = new TempFolder();
        if (made is not null) Directory.CreateDirectory(tmp.File(made));
        // In the first row this folder already exists as the parent of content, which
        // CreateDirectory accepts.
        Directory.CreateDirectory(tmp.File(executable));
        // GetFullPath evens out separators and .. segments, so the two places are compared and not
        // their spelling.
        Assert.Equal(Path.GetFullPath(tmp.File(expected)), Path.GetFullPath(ContentFolder.Locate(tmp.File(executable))));
    }
}
