namespace Longshot.Audio;

using System.Collections;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Platform.FpsKit;

/// <summary>The fly-over intro: 14 s of the cutscene's cameras, a fade, the rig back with its guns, then the HUD and the count-down at 16 s.</summary>
public sealed class CutSceneManager : CutsceneManagerBase
{
    public GameObject? weaponPivot;

    protected override bool StartsCountdown => true;

    protected override void Start()
    {
        CutSceneObject?.SetActive(true);
        FpsMain?.SetActive(false);
        Begin();
        StartCoroutine(Timeline());
        SetCanvases(false);
    }

    private IEnumerator Timeline()
    {
        yield return new WaitForSeconds(14f);
        PlayFade();
        yield return new WaitForSeconds(1f);
        ShowRig();
        yield return new WaitForSeconds(1f);
        Finish(startCountdown: true);
    }

    protected override void ShowRig()
    {
        base.ShowRig();
        CheckGuns();
    }

    /// <summary>Marks the kit weapons under the pivot owned as the save says.</summary>
    private void CheckGuns()
    {
        if (SaveData.Instance is not { } save || weaponPivot is null) return;
        var t = weaponPivot.Transform;
        for (int i = 0; i < save.Guns.Length && i < t.ChildCount; i++)
            if (t.GetChild(i).GameObject.GetComponent<WeaponBehavior>() is { } weapon) weapon.haveWeapon = save.Guns[i];
    }
}
