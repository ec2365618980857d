namespace Longshot.Audio;

using System.Collections;
using Longshot.Engine;

/// <summary>
/// The dive intro: a soldier leaps from a wall into cover. The cutscene calls
/// <see cref="Soldier_diveScenario"/> when the leap starts; 1.5 s later he falls under gravity, the
/// second camera takes over, and 5 s after that the player has his view back and the count-down runs.
/// </summary>
public sealed class CutSceneManager_level2 : CutsceneManagerBase
{
    public const float RootMotionSeconds = 1.5f;

    public GameObject? Soldier_dive;
    public GameObject? cam1;
    public GameObject? cam2;

    protected override bool StartsCountdown => true;

    protected override void Start()
    {
        CutSceneObject?.SetActive(true);
        FpsMain?.SetActive(false);
        SetCanvases(false);
        Begin();
    }

    public void Soldier_diveScenario()
    {
        if (Finished || Soldier_dive?.GetComponent<Animator>() is not { } animator) return;
        animator.Enabled = true;
        animator.SetBool("Dive", true);
        Invoke(nameof(disable_root_motion), disable_root_motion, RootMotionSeconds);
    }

    public void disable_root_motion()
    {
        if (Soldier_dive is { } soldier)
        {
            if (soldier.GetComponent<Animator>() is { } animator) animator.ApplyRootMotion = false;
            if (soldier.GetComponent<Rigidbody>() is { } body) body.UseGravity = true;
            if (soldier.GetComponent<AudioSource>() is { } voice) { voice.Enabled = true; voice.Play(); }
        }
        cam1?.SetActive(false);
        cam2?.SetActive(true);
        StartCoroutine(Timeline());
    }

    private IEnumerator Timeline()
    {
        yield return new WaitForSeconds(3f);
        PlayFade();
        yield return new WaitForSeconds(1f);
        ShowRig();
        yield return new WaitForSeconds(1f);
        Finish(startCountdown: true);
    }
}
