namespace Longshot.Platform.Analytics;

using System.Text.Json;
using Longshot.Content;
using Longshot.Core;
using Longshot.Level;
using Longshot.Scenes;

/// <summary>
/// Local analytics: user properties and events are appended as JSON lines to a file in the data
/// folder and go nowhere else. Safe to call from any thread.
/// </summary>
public sealed class AnalyticsService
{
    public const string FileName = "analytics.jsonl";
    /// <summary>The file is started afresh past this size; the one before is kept beside it.</summary>
    public const long MaxFileBytes = 1024 * 1024;
    public const string PreviousSuffix = ".1";

    private readonly object gate = new();
    private volatile bool collectionEnabled;
    private bool reportedWriteFailure;

    /// <summary>The service the game uses; replaceable for tests.</summary>
    public static AnalyticsService Instance { get; set; } = new();

    /// <summary>Folder the file is written to; read when each record is written.</summary>
    public Func<string> Folder { get; set; } = () => Longshot.Engine.Application.PersistentDataPath;

    /// <summary>What the dependency check reports; tests make it fail.</summary>
    public Func<DependencyStatus> DependencyProbe { get; set; } = () => DependencyStatus.Available;

    /// <summary>Receives a message when the file cannot be written (once per run).</summary>
    public Action<string>? WriteFailed { get; set; }

    public bool CollectionEnabled => collectionEnabled;

    public string FilePath => Path.Combine(Folder(), FileName);

    /// <summary>Checks what the service needs; completes on a worker thread.</summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(() => DependencyProbe());

    public void SetAnalyticsCollectionEnabled(bool enabled) => collectionEnabled = enabled;

    public void SetUserProperty(string name, string value) =>
        Append(new Record("user_property", name, null, value));

    public void LogEvent(string name, string parameterName, string parameterValue) =>
        Append(new Record("event", name, parameterName, parameterValue));

    private sealed record Record(string Kind, string Name, string? Parameter, string Value)
    {
        public string Time { get; } = DateTime.UtcNow.ToString("O");
    }

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.SnakeCaseLower,
        DefaultIgnoreCondition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull,
    };

    private void Append(Record record)
    {
        string line = JsonSerializer.Serialize(record, Json) + "\n";
        lock (gate)
        {
            try
            {
                string path = FilePath;
                var existing = new FileInfo(path);
                if (existing.Exists && existing.Length + System.Text.Encoding.UTF8.GetByteCount(line) > MaxFileBytes)
                    File.Move(path, path + PreviousSuffix, overwrite: true);
                File.AppendAllText(path, line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (reportedWriteFailure) return;
                reportedWriteFailure = true;
                WriteFailed?.Invoke("Analytics could not be written to " + FilePath + ": " + e.Message);
            }
        }
    }
}
