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
    private Typing? typing;
    private Coroutine? routine;

    protected override void Start()
    {
        _ = GameManager.Instance;
        textString = instructions;
        Type();
    }

    /// <summary>Types <paramref name="text"/> from now on, as a fresh typer would; what was being typed stops.</summary>
    public void Retype(string text)
    {
        StopAllCoroutines();
        instructions = textString = text;
        Type();
    }

    // The typing routine is kept and started again for every text, so typing makes none as it goes.
    private void Type()
    {
        typing ??= new Typing(this);
        typing.Begin();
        routine = StartCoroutine(typing, routine);
    }

    private sealed class Typing(textTyper typer) : IEnumerator
    {
        private Text? label;
        private string start = "";
        private string[] steps = [];
        private int next;
        private bool begun, finished;

        public object? Current { get; private set; }

        public void Begin()
        {
            label = null;
            steps = [];
            next = 0;
            finished = false;
            Current = null;
            begun = false;
        }

        public bool MoveNext()
        {
            if (!begun)
            {
                begun = true;
                label = typer.insText?.GetComponent<Text>();
                // Each step's text is made up front, so typing builds no strings while it runs; a
                // label changed by someone else meanwhile is appended to as it stands.
                start = label?.Content ?? "";
                string text = typer.textString;
                if (start.Length == 0) steps = TypingSteps.For(text);
                else
                {
                    steps = new string[text.Length];
                    for (int i = 0; i < steps.Length; i++) steps[i] = start + text[..(i + 1)];
                }
            }
            if (next < steps.Length)
            {
                int i = next++;
                if (label is not null)
                {
                    string before = i == 0 ? start : steps[i - 1];
                    label.Content = label.Content == before ? steps[i] : label.Content + typer.textString[i];
                }
                Current = CharacterWait;
                return true;
            }
            Current = null;
            if (!finished)
            {
                finished = true;
                if (typer.insText?.GetComponent<AudioSource>() is { } sound) sound.Enabled = false;
            }
            return false;
        }

        public void Reset() => Begin();
    }
}
