namespace Longshot.Engine.UI;

public enum RenderMode { ScreenSpaceOverlay }

/// <summary>
/// Root of a UI tree drawn over the 3D view and covering the whole screen. Canvases are drawn and
/// hit-tested by <see cref="SortingOrder"/> (higher on top; equal orders by creation). A canvas
/// under another canvas is part of its parent's tree.
/// </summary>
public sealed class Canvas : Component
{
    private int sortingOrder;

    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            if (sortingOrder == value) return;
            sortingOrder = value;
            if (GameObject?.World is { } w) w.Ui.MarkCanvasOrderDirty();
        }
    }

    /// <summary>Screen pixels per canvas unit, from the <see cref="CanvasScaler"/> on this object (1 without one).</summary>
    public float ScaleFactor
    {
        get
        {
            var scaler = GameObject.GetComponent<CanvasScaler>();
            return scaler is null ? 1f : scaler.ComputeScaleFactor(Screen.Width, Screen.Height);
        }
    }

    /// <summary>True when no ancestor has a canvas.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    internal int CreationIndex;

    internal override void EngineEnable() => World.Ui.AddCanvas(this);
    internal override void EngineDisable() => World.Ui.RemoveCanvas(this);
}
