namespace Longshot.Level;

using Longshot.Engine;
using Longshot.Engine.UI;

/// <summary>
/// Types each new objective instruction onto the shown label: when the controller's instruction
/// text changes, the shown label is cleared and a fresh <see cref="textTyper"/> types the new text
/// with its typing sound.
/// </summary>
public sealed class InstructionTyping : Component
{
    /// <summary>The label the level controller writes (kept out of sight).</summary>
    public Text? source;
    /// <summary>The label the player sees, carrying the typing sound.</summary>
    public GameObject? shown;
    private string typed = "";
    private textTyper? typer;

    protected override void Update()
    {
        if (source is null || shown?.GetComponent<Text>() is not { } label || source.Content == typed) return;
        typed = source.Content;
        if (typer is not null)
        {
            // The old text stops typing now, not at the end of the frame.
            typer.StopAllCoroutines();
            Destroy(typer);
        }
        label.Content = "";
        if (shown.GetComponent<AudioSource>() is { } sound) { sound.Enabled = true; sound.Play(); }
        typer = shown.AddComponent<textTyper>();
        typer.insText = shown;
        typer.instructions = typed;
    }
}
