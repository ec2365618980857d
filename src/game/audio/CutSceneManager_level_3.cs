namespace Longshot.Audio;

using System.Collections;
using Longshot.Engine;

/// <summary>
/// The bomber intro: 4 s in, the view cuts to a bomber setting a charge; after a fade the second
/// camera watches the charge go off; at 17 s the player has his view and HUD back. This intro starts
/// no count-down.
/// </summary>
public sealed class CutSceneManager_level_3 : CutsceneManagerBase
{
    public GameObject? cam1;
    public GameObject? cam2;
    public GameObject? Explosion;
    public GameObject? explosion2;
    public GameObject? bombguy;

    protected override bool StartsCountdown => false;

    protected override void Start()
    {
        Begin();
        StartCoroutine(Timeline());
        SetCanvases(false);
    }

    private IEnumerator Timeline()
    {
        yield return new WaitForSeconds(4f);
        CutSceneObject?.SetActive(true);
        FpsMain?.SetActive(false);
        yield return new WaitForSeconds(5f);
        PlayFade();
        yield return new WaitForSeconds(2f);
        cam1?.SetActive(false);
        bombguy?.SetActive(false);
        cam2?.SetActive(true);
        yield return new WaitForSeconds(1f);
        Explosion?.SetActive(true);
        explosion2?.SetActive(true);
        yield return new WaitForSeconds(3f);
        PlayFade();
        yield return new WaitForSeconds(1f);
        ShowRig();
        CutSceneObject?.SetActive(false);
        yield return new WaitForSeconds(1f);
        Finish(startCountdown: false);
    }
}
