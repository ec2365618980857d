namespace Longshot;

/// <summary>Name and version shown in the window title and the log.</summary>
public static class GameInfo
{
    public const string Title = "Longshot";
    public const string Version = "0.1.0";
}
