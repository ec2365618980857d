using System.Reflection;

namespace Longshot;

/// <summary>Name and version shown in the window title, the main menu and the log.</summary>
public static class GameInfo
{
    public const string Title = "Longshot";

    /// <summary>The build's version, as set in the build properties: "0.1.0", or "0.1.0+1a2b3c4" for an untagged commit.</summary>
    public static readonly string Version =
        typeof(GameInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
}
