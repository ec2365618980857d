namespace Longshot.Engine;

/// <summary>What a name in the file system is, without following a link.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    /// <summary>A symbolic link, whatever it points at.</summary>
    Link,
    /// <summary>A named pipe, device, socket or anything else that is not plain data.</summary>
    Special,
}
