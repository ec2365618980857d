namespace Longshot.Level;

using Longshot.Engine;
using Longshot.Engine.UI;

/// <summary>
/// Types each new objective instruction onto the shown label: when the controller's instruction
/// text changes, the shown label is cleared and from the next frame the <see cref="textTyper"/> types
/// the new text with its typing sound (one typer, made with the first text and kept for the rest).
/// </summary>
public sealed class InstructionTyping : Component
{
    /// <summary>The label the level controller writes (kept out of sight).</summary>
    public Text? source;
    /// <summary>The label the player sees, carrying the typing sound.</summary>
    public GameObject? shown;
    private string typed = "";
    private textTyper? typer;
    private bool retypeDue;

    protected override void Update()
    {
        if (source is null || shown?.GetComponent<Text>() is not { } label) return;
        // A new text starts typing on the frame after the label was cleared, as a typer made then would.
        if (retypeDue && typer is { IsDestroyed: false } && typer.GameObject.ActiveInHierarchy)
        {
            retypeDue = false;
            typer.Retype(typed);
        }
        if (source.Content == typed) return;
        typed = source.Content;
        label.Content = "";
        if (shown.GetComponent<AudioSource>() is { } sound) { sound.Enabled = true; sound.Play(); }
        if (typer is { IsDestroyed: false })
        {
            // The old text stops typing now, not at the end of the frame.
            typer.StopAllCoroutines();
            retypeDue = true;
            return;
        }
        typer = shown.AddComponent<textTyper>();
        typer.insText = shown;
        typer.instructions = typed;
    }
}
