using Longshot.Engine;

namespace Longshot.SceneBuilders;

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
