namespace Longshot.Level;

using System.Numerics;
using System.Text.Json;
using Longshot.Content;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Platform.UI;

/// <summary>
/// The "tutorial" objective kind: a short course of the controls (look, scope and zoom, hold breath,
/// fire, reload), each step shown in a panel and acknowledged by doing it; the course is one objective.
/// Settings: "steps" (optional), a list of step names in order; all five when absent.
/// </summary>
public static class TutorialObjective
{
    public const string Kind = "tutorial";

    /// <summary>Each step's name and what the panel tells the player.</summary>
    public static readonly IReadOnlyDictionary<string, string> StepTexts = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [TutorialSteps.Look] = "Move the mouse to look around",
        [TutorialSteps.Scope] = "Hold the right mouse button to raise the scope, then turn the wheel to zoom",
        [TutorialSteps.Breath] = "Through the scope, hold SHIFT to hold your breath and steady the aim",
        [TutorialSteps.Fire] = "Click the left mouse button to fire",
        [TutorialSteps.Reload] = "Press R to reload",
    };

    /// <summary>The objective's instruction while the course runs (each step shows in its own panel).</summary>
    public const string Instruction = "Basic training: do what the panel below says";

    public static readonly string[] AllSteps = [TutorialSteps.Look, TutorialSteps.Scope, TutorialSteps.Breath, TutorialSteps.Fire, TutorialSteps.Reload];

    public static void Register() => ObjectiveKinds.Register(new ObjectiveKind(Kind, settings => Steps(settings), Build));

    /// <summary>The steps named by the settings, checked.</summary>
    public static string[] Steps(FieldReader settings)
    {
        if (!settings.TryArray("steps", out var list, out string path)) return AllSteps;
        return StepsFrom(list, path);
    }

    /// <summary>The step names of a list, checked; <paramref name="path"/> names the list in messages.</summary>
    public static string[] StepsFrom(JsonElement.ArrayEnumerator list, string path)
    {
        var steps = new List<string>();
        int i = 0;
        foreach (var e in list)
        {
            string at = path + "[" + i++ + "]";
            if (e.ValueKind != JsonValueKind.String || !StepTexts.ContainsKey(e.GetString()!))
                throw new LevelContentException(at, "expected one of " + string.Join(", ", AllSteps) + ", found " + FieldReader.Describe(e));
            steps.Add(e.GetString()!);
        }
        if (steps.Count == 0) throw new LevelContentException(path, "names no step");
        return steps.ToArray();
    }

    private static GameObject Build(ObjectiveBuild b)
    {
        var steps = Steps(new FieldReader(b.Objective.Settings, "settings"));
        var point = new GameObject("Tutorial " + b.Number);
        point.Transform.SetParent(b.Root);
        point.Transform.Position = b.Objective.At.Position;

        var canvas = UiFactory.CreateCanvas("Tutorial", sortingOrder: 11);
        var panel = GameUi.Panel(canvas, "MsgPanel", new Color(0.07f, 0.09f, 0.12f, 0.86f), GameUi.Bottom, new Vector2(0f, 190f), new Vector2(760f, 96f));
        panel.RaycastTarget = false;
        GameUi.Label(panel, "MsgHeader", "TRAINING", 16, GameUi.Accent, GameUi.Top, new Vector2(0f, -8f), new Vector2(700f, 22f), bold: true);
        panel.GameObject.SetActive(false);

        var instructions = new GameObject[steps.Length];
        for (int i = 0; i < steps.Length; i++)
        {
            var text = GameUi.Label(canvas, "Instruction" + (i + 1), StepTexts[steps[i]] + "   (" + (i + 1) + "/" + steps.Length + ")", 24, GameUi.TextLight,
                GameUi.Bottom, new Vector2(0f, 180f), new Vector2(720f, 50f), bold: true);
            text.Wrap = true;
            text.GameObject.SetActive(false);
            instructions[i] = text.GameObject;
        }

        var tutorial = point.AddComponent<GameTutorial>();
        tutorial.Instruction = instructions;
        tutorial.MsgPanel = panel.GameObject;
        var watcher = point.AddComponent<TutorialSteps>();
        watcher.tutorial = tutorial;
        watcher.steps = steps;
        return point;
    }
}
