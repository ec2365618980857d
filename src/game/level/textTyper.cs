namespace Longshot.Level;

using System.Collections;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Engine.UI;

/// <summary>Types <see cref="instructions"/> onto the label of <see cref="insText"/>, one character per 0.1 s of real time, with its typing sound.</summary>
public sealed class textTyper : Component
{
    public const float CharacterSeconds = 0.1f;
    // The wait holds no state of its own (each routine keeps its own end time), so all typing shares it.
    private static readonly WaitForSecondsRealtime CharacterWait = new(CharacterSeconds);

    public GameObject? insText;
    private string textString = "";
    public string instructions = "";

    protected override void Start()
    {
        _ = GameManager.Instance;
        textString = instructions;
        StartCoroutine(ShowStartInstruction());
    }

    private IEnumerator ShowStartInstruction()
    {
        var label = insText?.GetComponent<Text>();
        // Each step's text is made up front, so typing builds no strings while it runs; a label
        // changed by someone else meanwhile is appended to as it stands.
        string start = label?.Content ?? "";
        string[] steps;
        if (start.Length == 0) steps = TypingSteps.For(textString);
        else
        {
            steps = new string[textString.Length];
            for (int i = 0; i < steps.Length; i++) steps[i] = start + textString[..(i + 1)];
        }
        var wait = CharacterWait;
        for (int i = 0; i < steps.Length; i++)
        {
            if (label is not null)
            {
                string before = i == 0 ? start : steps[i - 1];
                label.Content = label.Content == before ? steps[i] : label.Content + textString[i];
            }
            yield return wait;
        }
        if (insText?.GetComponent<AudioSource>() is { } sound) sound.Enabled = false;
    }
}
