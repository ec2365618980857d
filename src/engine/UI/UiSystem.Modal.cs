namespace Longshot.Engine.UI;

// Modal overlays: the stack of open ones, and what closing the last one does to held input.
public sealed partial class UiSystem
{
    private readonly List<ModalPanel> modals = new();
    private int modalOpenings;

    /// <summary>Whether a modal overlay is open.</summary>
    public bool ModalOpen => modals.Count > 0;

    /// <summary>Whether an open modal overlay stops the game beneath.</summary>
    public bool ModalPausesGame
    {
        get
        {
            for (int i = 0; i < modals.Count; i++) if (modals[i].PausesGame) return true;
            return false;
        }
    }

    /// <summary>The overlay opened last among those open, or null.</summary>
    public ModalPanel? TopModal => modals.Count > 0 ? modals[^1] : null;

    /// <summary>Whether <paramref name="panel"/>'s object is the top-most open overlay.</summary>
    public bool IsTopModal(GameObject? panel) => panel is not null && TopModal is { } top && ReferenceEquals(top.GameObject, panel);

    internal void OpenModal(ModalPanel panel)
    {
        if (modals.Contains(panel)) return;
        panel.OpenOrder = ++modalOpenings;
        modals.Add(panel);
    }

    internal void CloseModal(ModalPanel panel)
    {
        if (!modals.Remove(panel)) return;
        if (modals.Count == 0) world.Input.SwallowHeld();
    }
}
