namespace Longshot.Engine;

/// <summary>A text file shipped in the content folder.</summary>
public sealed class TextAsset
{
    public TextAsset(string name, string text) { Name = name; Text = text; }
    public string Name { get; }
    public string Text { get; }
}
