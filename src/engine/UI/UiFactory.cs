using System.Numerics;

namespace Longshot.Engine.UI;

/// <summary>Shortcuts for scene builders and tests: create common UI objects already wired up.</summary>
public static class UiFactory
{
    /// <summary>A canvas with a scaler for <paramref name="referenceWidth"/>×<paramref name="referenceHeight"/>.</summary>
    public static Canvas CreateCanvas(string name, int sortingOrder = 0, float referenceWidth = 1280, float referenceHeight = 720, float match = 0.5f)
    {
        var go = new GameObject(name);
        go.AddComponent(new RectTransform());
        go.AddComponent(new CanvasScaler { ReferenceResolution = new Vector2(referenceWidth, referenceHeight), MatchWidthOrHeight = match });
        return go.AddComponent(new Canvas { SortingOrder = sortingOrder });
    }

    /// <summary>An empty element under <paramref name="parent"/> (stretched over it until placed).</summary>
    public static RectTransform CreateElement(Component parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go.AddComponent(new RectTransform()).Stretch();
    }

    /// <summary>A coloured block (an image without a sprite).</summary>
    public static Image CreatePanel(Component parent, string name, Color color)
    {
        var rt = CreateElement(parent, name);
        return rt.GameObject.AddComponent(new Image { Color = color });
    }

    public static Text CreateText(Component parent, string name, string content, int fontSize = 24, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var rt = CreateElement(parent, name);
        return rt.GameObject.AddComponent(new Text { Content = content, FontSize = fontSize, Alignment = alignment, Color = Color.Black, RaycastTarget = false });
    }

    /// <summary>A button with a background image and a centred label; place it with the returned button's RectTransform.</summary>
    public static Button CreateButton(Component parent, string name, string label, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var image = CreatePanel(parent, name, Color.White);
        image.GetComponent<RectTransform>()!.Place(anchor ?? new Vector2(0.5f, 0.5f), position, size);
        if (label.Length > 0) CreateText(image, "Text", label);
        return image.GameObject.AddComponent(new Button());
    }
}
