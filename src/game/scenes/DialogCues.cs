namespace Longshot.Scenes;

using Longshot.Diagnostics;
using Longshot.Engine;

/// <summary>
/// Gives the menu's dialogs their opening cue: a soft sound when one opens, and the scenery behind
/// the menu holds still while any dialog is open, so the dialog has the player's attention.
/// </summary>
public static class DialogCues
{
    public static void Attach(Camera backdrop, IEnumerable<GameObject> dialogs)
    {
        var drift = backdrop.GetComponent<BackdropDrift>();
        var voice = backdrop.GameObject.AddComponent<AudioSource>();
        voice.SpatialBlend = 0f;
        voice.Volume = 0.5f;
        int open = 0;
        foreach (var dialog in dialogs)
        {
            dialog.SetActive(false); // every dialog starts closed, so the first cue is a real opening
            var cue = dialog.AddComponent<Enable_Disable_toggle>();
            cue.OnEnable_Event.AddListener(() =>
            {
                open++;
                voice.PlayOneShot(MenuSounds.Open);
                if (drift is not null) drift.Enabled = false;
            });
            cue.OnDisable_Event.AddListener(() =>
            {
                open = Math.Max(0, open - 1);
                if (drift is not null && open == 0) drift.Enabled = true;
            });
        }
    }
}
