namespace Longshot.Engine;

/// <summary>
/// The machine the game runs on. Processor and memory are read from the system; the graphics
/// device is reported by the renderer once its window is open (unknown when running headless).
/// </summary>
public static class SystemInfo
{
    private static string? processorType;
    private static int? systemMemoryMb;

    public static string ProcessorType => processorType ??= ReadProcessorType();
    public static int ProcessorCount => Environment.ProcessorCount;

    /// <summary>Installed memory in MB (what the runtime can see when the system does not say).</summary>
    public static int SystemMemorySize => systemMemoryMb ??= ReadSystemMemoryMb();

    public static string GraphicsDeviceName { get; set; } = "Unknown";

    /// <summary>Video memory in MB; 0 when the driver does not tell.</summary>
    public static int GraphicsMemorySize { get; set; }

    private static string ReadProcessorType()
    {
        try
        {
            if (File.Exists("/proc/cpuinfo"))
                foreach (var line in File.ReadLines("/proc/cpuinfo"))
                    if (line.StartsWith("model name", StringComparison.Ordinal) && line.IndexOf(':') is int colon and > 0)
                        return line[(colon + 1)..].Trim();
            var id = Environment.GetEnvironmentVariable("PROCESSOR_IDENTIFIER");
            if (!string.IsNullOrWhiteSpace(id)) return id.Trim();
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture.ToString();
    }

    private static int ReadSystemMemoryMb()
    {
        try
        {
            if (File.Exists("/proc/meminfo"))
                foreach (var line in File.ReadLines("/proc/meminfo"))
                    if (line.StartsWith("MemTotal:", StringComparison.Ordinal))
                    {
                        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                        if (parts.Length >= 2 && long.TryParse(parts[1], out var kb)) return (int)(kb / 1024);
                    }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
    }
}

/// <summary>The renderer's quality levels; the desktop renderer has one.</summary>
public static class QualitySettings
{
    public static string[] Names { get; set; } = ["Standard"];
    public static int CurrentLevel { get; set; }
    public static string CurrentName => CurrentLevel >= 0 && CurrentLevel < Names.Length ? Names[CurrentLevel] : "Unknown";
}
