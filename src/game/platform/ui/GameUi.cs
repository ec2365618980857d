namespace Longshot.Platform.UI;

using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Scenes;

/// <summary>The game's look for screens: colours and ready-styled labels, panels and buttons.</summary>
public static class GameUi
{
    /// <summary>Played by every button made here; the game sets its click sound.</summary>
    public static Action? ClickFeedback;

    private static void PlayClick() => ClickFeedback?.Invoke();

    public static readonly Color Backdrop = new(0.07f, 0.09f, 0.12f);
    public static readonly Color Card = new(0.12f, 0.15f, 0.20f, 0.97f);
    public static readonly Color Accent = new(0.96f, 0.62f, 0.18f);
    public static readonly Color TextLight = new(0.93f, 0.95f, 0.98f);
    public static readonly Color TextDim = new(0.62f, 0.68f, 0.76f);
    public static readonly Color ButtonFace = new(0.20f, 0.25f, 0.32f);

    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>A label placed at <paramref name="position"/> from <paramref name="anchor"/>.</summary>
    public static Text Label(Component parent, string name, string content, int fontSize, Color color,
        Vector2 anchor, Vector2 position, Vector2 size, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var text = UiFactory.CreateText(parent, name, content, fontSize, alignment);
        text.Color = color;
        text.Bold = bold;
        text.GetComponent<RectTransform>()!.Place(anchor, position, size);
        return text;
    }

    /// <summary>A solid block placed like a label; stretched over the parent when no size is given.</summary>
    public static Image Panel(Component parent, string name, Color color, Vector2? anchor = null, Vector2? position = null, Vector2? size = null)
    {
        var panel = UiFactory.CreatePanel(parent, name, color);
        if (size is { } s) panel.GetComponent<RectTransform>()!.Place(anchor ?? Center, position ?? Vector2.Zero, s);
        return panel;
    }

    /// <summary>A button in the game's style that clicks when pressed; <paramref name="primary"/> ones use the accent colour.</summary>
    public static Button Button(Component parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size,
        Action onClick, bool primary = false, int fontSize = 26)
    {
        var button = UiFactory.CreateButton(parent, name, label, position, size, anchor);
        button.GetComponent<Image>()!.Color = primary ? Accent : ButtonFace;
        var caption = button.GetComponentInChildren<Text>();
        if (caption is not null)
        {
            caption.Color = primary ? Backdrop : TextLight;
            caption.FontSize = fontSize;
            caption.Bold = true;
        }
        button.OnClick.AddListener(PlayClick);
        button.OnClick.AddListener(onClick);
        return button;
    }
}
