namespace Longshot.Level;

using System.Collections;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Engine.UI;

/// <summary>Types <see cref="instructions"/> onto the label of <see cref="insText"/>, one character per 0.1 s of real time, with its typing sound.</summary>
public sealed class textTyper : Component
{
    public const float CharacterSeconds = 0.1f;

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
        foreach (char c in textString)
        {
            if (label is not null) label.Content += c.ToString();
            yield return new WaitForSecondsRealtime(CharacterSeconds);
        }
        if (insText?.GetComponent<AudioSource>() is { } sound) sound.Enabled = false;
    }
}
