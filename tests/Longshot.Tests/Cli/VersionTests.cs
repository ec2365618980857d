/*
 * Compares the version the program reports with the one declared in Directory.Build.props, and
 * checks that --version prints it and exits with 0.
 */
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Longshot.Desktop;

namespace Longshot.Tests.Cli;

public class VersionTests
{
    [Fact]
    public void The_version_is_the_build_properties_one_with_at_most_a_short_commit_and_version_prints_it()
    {
        // Group 1 is the bare number and is compared alone. Thus 1.2.3 and 1.2.3+ab12 match, while
        // 1.2.3-beta does not.
        var match = Regex.Match(GameInfo.Version, @"^(\d+\.\d+\.\d+)(\+[0-9a-f]{4,40})?$");
        Assert.True(match.Success, $"version '{GameInfo.Version}'");
        Assert.Equal(PropsVersion(), match.Groups[1].Value);

        var stdout = new StringWriter();
        Assert.Equal(0, Program.Run(["--version"], stdout, new StringWriter()));
        Assert.Equal($"Longshot {GameInfo.Version}", stdout.ToString().Trim());
    }

    private static string PropsVersion()
    {
        // Climbs from the test binaries to the nearest folder holding the file. Parent is null at
        // the root, which ends the loop and leads to the exception; Single throws unless the file
        // has exactly one Version element.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var props = Path.Combine(dir.FullName, "Directory.Build.props");
            if (File.Exists(props))
                return XDocument.Load(props).Descendants("Version").Single().Value;
        }
        throw new FileNotFoundException("Directory.Build.props not found above the test folder.");
    }
}
