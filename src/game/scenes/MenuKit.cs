namespace Longshot.Scenes;

using System.Numerics;
using Longshot;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Platform.UI;

/// <summary>
/// The menus' shared widgets on top of <see cref="GameUi"/>: header bar, balance chips, cards,
/// modal dialogs, toggles and sliders, all in one theme.
/// </summary>
public static class MenuKit
{
    public static readonly Color Shade = new(0.03f, 0.05f, 0.08f, 0.55f);
    public static readonly Color CardEdge = new(0.30f, 0.36f, 0.45f, 0.9f);
    public static readonly Color Good = new(0.36f, 0.78f, 0.42f);
    public static readonly Color BarTrack = new(0.20f, 0.24f, 0.30f);

    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>Hover and press tints that read well on dark and accent faces.</summary>
    public static readonly ColorBlock ButtonTints = new(
        Color.White, new Color(1.15f, 1.15f, 1.15f), new Color(0.78f, 0.78f, 0.78f), new Color(0.55f, 0.55f, 0.55f, 0.6f));

    /// <summary>The main camera with the menus' dark clear colour.</summary>
    public static Camera MainCamera(Vector3 position, Vector3 lookAt, float fieldOfView = 55f)
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        go.Transform.Position = position;
        go.Transform.LookAt(lookAt);
        var camera = go.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = fieldOfView;
        camera.ClearColor = GameUi.Backdrop;
        go.AddComponent<AudioListener>();
        return camera;
    }

    public static Button Button(Component parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size,
        Action onClick, bool primary = false, int fontSize = 26)
    {
        var button = GameUi.Button(parent, name, label, anchor, position, size, onClick, primary, fontSize);
        button.Colors = ButtonTints;
        return button;
    }

    /// <summary>A card: a thin light edge round a dark face.</summary>
    public static Image Card(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? face = null)
    {
        var edge = GameUi.Panel(parent, name, CardEdge, anchor, position, size);
        var inner = GameUi.Panel(edge, "Face", face ?? GameUi.Card);
        inner.GetComponent<RectTransform>()!.Stretch(2, 2, 2, 2);
        inner.RaycastTarget = false;
        return edge;
    }

    /// <summary>The header bar along the top with a title.</summary>
    public static Image Header(Component canvas, string title)
    {
        var bar = GameUi.Panel(canvas, "Header", new Color(0.05f, 0.07f, 0.10f, 0.86f), GameUi.Top, Vector2.Zero, new Vector2(1280f, 80f));
        GameUi.Panel(bar, "HeaderLine", GameUi.Accent, GameUi.Bottom, Vector2.Zero, new Vector2(1280f, 3f)).RaycastTarget = false;
        GameUi.Label(bar, "HeaderTitle", title, 34, GameUi.TextLight, GameUi.Center, Vector2.Zero, new Vector2(600f, 60f), bold: true);
        return bar;
    }

    /// <summary>A balance chip (icon and number) anchored at the top right; returns its number label.</summary>
    public static Text BalanceChip(Component parent, string name, Sprite icon, Vector2 position, Color color)
    {
        var chip = GameUi.Panel(parent, name + "Chip", new Color(0.10f, 0.13f, 0.18f, 0.95f), TopRight, position, new Vector2(190f, 46f));
        Icon(chip, name + "Icon", icon, Left, new Vector2(26f, 0f), new Vector2(34f, 34f));
        return GameUi.Label(chip, name, "0", 26, color, Right, new Vector2(-14f, 0f), new Vector2(130f, 40f), TextAnchor.MiddleRight, bold: true);
    }

    public static Image Icon(Component parent, string name, Sprite? sprite, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = GameUi.Panel(parent, name, Color.White, anchor, position, size);
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// A modal dialog: a full-screen shade that catches clicks, a card with a title, and a close
    /// button in its corner when <paramref name="onClose"/> is given. Returns the card; the shade
    /// is the object to show and hide.
    /// </summary>
    public static Image Dialog(Component canvas, string name, string title, Vector2 size, Action? onClose = null)
    {
        var shade = GameUi.Panel(canvas, name, new Color(0f, 0f, 0f, 0.72f));
        shade.GameObject.AddComponent<ModalPanel>();
        var card = Card(shade, name + "Card", GameUi.Center, Vector2.Zero, size);
        GameUi.Panel(card, "Stripe", GameUi.Accent, GameUi.Top, new Vector2(0f, -2f), new Vector2(size.X - 4f, 6f)).RaycastTarget = false;
        GameUi.Label(card, "Title", title, 38, GameUi.TextLight, GameUi.Top, new Vector2(0f, -50f), new Vector2(size.X - 120f, 56f), bold: true);
        if (onClose is not null)
            Button(card, name + "Close", "X", TopRight, new Vector2(-34f, -36f), new Vector2(48f, 48f), onClose, fontSize: 24);
        return card;
    }

    /// <summary>A text block inside a dialog, wrapped to its width.</summary>
    public static Text Body(Component parent, string name, string content, Vector2 position, Vector2 size, int fontSize = 24,
        TextAnchor alignment = TextAnchor.UpperCenter, Color? color = null)
    {
        var text = GameUi.Label(parent, name, content, fontSize, color ?? GameUi.TextDim, GameUi.Center, position, size, alignment);
        text.Wrap = true;
        return text;
    }

    /// <summary>An on/off switch with a caption on its left; the check mark shows while it is on.</summary>
    public static Toggle Switch(Component parent, string name, string caption, Vector2 position, bool isOn, Action<bool> onChanged)
    {
        var row = UiFactory.CreateElement(parent, name + "Row");
        row.Place(GameUi.Center, position, new Vector2(560f, 56f));
        GameUi.Label(row, name + "Caption", caption, 28, GameUi.TextLight, Left, new Vector2(0f, 0f), new Vector2(380f, 50f), TextAnchor.MiddleLeft)
            .GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 0.5f);
        var track = GameUi.Panel(row, name, GameUi.ButtonFace, Right, new Vector2(0f, 0f), new Vector2(110f, 48f));
        track.GetComponent<RectTransform>()!.Pivot = new Vector2(1f, 0.5f);
        var on = GameUi.Panel(track, name + "On", Good);
        on.RaycastTarget = false;
        var state = GameUi.Label(track, name + "State", isOn ? "ON" : "OFF", 22, GameUi.TextLight, GameUi.Center, Vector2.Zero, new Vector2(100f, 40f), bold: true);
        var toggle = track.GameObject.AddComponent<Toggle>();
        toggle.Colors = ButtonTints;
        toggle.Graphic = on;
        toggle.SetIsOnWithoutNotify(isOn);
        toggle.OnValueChanged.AddListener(value => state.Content = value ? "ON" : "OFF");
        toggle.OnValueChanged.AddListener(onChanged);
        return toggle;
    }

    /// <summary>A whole-number slider with a fill, a handle and a caption on its left.</summary>
    public static Slider Stepper(Component parent, string name, string caption, Vector2 position, int min, int max, int value, Action<float> onChanged)
    {
        var row = UiFactory.CreateElement(parent, name + "Row");
        row.Place(GameUi.Center, position, new Vector2(560f, 56f));
        GameUi.Label(row, name + "Caption", caption, 28, GameUi.TextLight, Left, Vector2.Zero, new Vector2(240f, 50f), TextAnchor.MiddleLeft)
            .GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 0.5f);
        var track = GameUi.Panel(row, name, BarTrack, Right, new Vector2(0f, 0f), new Vector2(300f, 18f));
        track.GetComponent<RectTransform>()!.Pivot = new Vector2(1f, 0.5f);
        var fill = GameUi.Panel(track, name + "Fill", GameUi.Accent);
        fill.RaycastTarget = false;
        var handle = GameUi.Panel(track, name + "Handle", GameUi.TextLight, GameUi.Center, Vector2.Zero, new Vector2(30f, 40f));
        handle.RaycastTarget = false;
        var slider = track.GameObject.AddComponent<Slider>();
        slider.Colors = ButtonTints;
        slider.FillRect = fill.GetComponent<RectTransform>();
        slider.HandleRect = handle.GetComponent<RectTransform>();
        slider.WholeNumbers = true;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        slider.OnValueChanged.AddListener(onChanged);
        return slider;
    }

    /// <summary>A rating bar: caption, track and a filled bar whose fill amount is the rating.</summary>
    public static Image RatingBar(Component parent, string name, string caption, Vector2 position)
    {
        GameUi.Label(parent, name + "Caption", caption, 22, GameUi.TextDim, TopLeft, position, new Vector2(150f, 30f), TextAnchor.MiddleLeft)
            .GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 0.5f);
        var track = GameUi.Panel(parent, name + "Track", BarTrack, TopLeft, position + new Vector2(150f, 0f), new Vector2(300f, 16f));
        track.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 0.5f);
        track.RaycastTarget = false;
        var bar = GameUi.Panel(track, name, GameUi.Accent);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.RaycastTarget = false;
        return bar;
    }

    /// <summary>The version line in the corner.</summary>
    public static void VersionLine(Component canvas) =>
        GameUi.Label(canvas, "Version", GameInfo.Title + " " + GameInfo.Version, 18, GameUi.TextDim, BottomRight, new Vector2(-90f, 74f), new Vector2(170f, 24f), TextAnchor.MiddleRight);

    /// <summary>Sprite drawn by <see cref="MenuArt"/> for a coin, to keep builders short.</summary>
    public static Sprite CoinIcon => MenuArt.Coin;
}
