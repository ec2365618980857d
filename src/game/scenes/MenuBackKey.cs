namespace Longshot.Scenes;

using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;

/// <summary>
/// On the desktop the back key (Escape) closes the top-most open dialog of a menu; with none open
/// it does nothing.
/// </summary>
public sealed class MenuBackKey : Component
{
    /// <summary>Dialogs in stacking order, lowest first.</summary>
    public List<GameObject> Dialogs = new();

    protected override void Update()
    {
        if (Application.IsAndroid || !Input.GetButtonDown(InputNames.Back)) return;
        // An overlay that is not one of this menu's dialogs (an ad card) sits on top and keeps the key.
        if (World.Ui.TopModal is { } top && !Dialogs.Contains(top.GameObject)) return;
        for (int i = Dialogs.Count - 1; i >= 0; i--)
        {
            if (Dialogs[i] is { ActiveSelf: true } dialog)
            {
                dialog.SetActive(false);
                return;
            }
        }
    }
}
