namespace Longshot.Audio;

using Longshot.Core;
using Longshot.Engine;

/// <summary>
/// What the three intros share: the cutscene object, the level's count-down, the player rig, the
/// full-screen fade and the HUD canvases; hiding and giving back the player's view; the skip
/// control (Enter), which jumps to the end; and the one report that the intro is over.
/// </summary>
public abstract class CutsceneManagerBase : Component
{
    public const string FadeState = "DoFade";

    public GameObject? CutSceneObject;
    public GameObject? countdown;
    public GameObject? FpsMain;
    public Animator? DoFade;
    public GameObject[] Canvases = [];

    private bool finished;

    /// <summary>True once the intro has ended (played out or skipped) and reported.</summary>
    public bool Finished => finished;
    /// <summary>True while the intro holds the player's view.</summary>
    public bool Playing { get; private set; }

    protected override void Awake() => countdown?.SetActive(false);

    protected override void Update()
    {
        if (Playing && !finished && Input.GetButtonDown(InputNames.Skip)) Skip();
    }

    protected void Begin() => Playing = true;

    protected void SetCanvases(bool shown)
    {
        foreach (var canvas in Canvases) canvas?.SetActive(shown);
    }

    protected void PlayFade() => DoFade?.Play(FadeState);

    /// <summary>The player's rig back, with the guns he owns.</summary>
    protected virtual void ShowRig() => FpsMain?.SetActive(true);

    /// <summary>The end of the intro: the HUD back, the count-down started when this intro has one, and one report.</summary>
    protected void Finish(bool startCountdown)
    {
        if (finished) return;
        finished = true;
        Playing = false;
        if (startCountdown) countdown?.SetActive(true);
        CutSceneObject?.SetActive(false);
        SetCanvases(true);
        GameManager.Instance.TaskComplete();
    }

    /// <summary>Jumps to the end: the timeline stops and the view, HUD and report are what its end gives.</summary>
    public void Skip()
    {
        if (finished) return;
        StopAllCoroutines();
        CancelInvoke();
        ShowRig();
        Finish(StartsCountdown);
    }

    /// <summary>Whether this intro ends by starting the count-down.</summary>
    protected abstract bool StartsCountdown { get; }
}
