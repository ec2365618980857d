namespace Longshot.Scenes;

using System.Numerics;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Platform.UI;

/// <summary>
/// The gamepad dialog of the settings: whether a pad is connected, every action that can move with
/// its pad button as a button, a line that says what happened, and a reset for the pad's buttons.
/// </summary>
public static class GamepadPanel
{
    public static GameObject Build(Component canvas)
    {
        var card = MenuKit.Dialog(canvas, "GamepadPanel", "Gamepad", new Vector2(1040f, 600f));
        var root = card.Transform.Parent!.GameObject;
        var rebinder = root.AddComponent<PadRebinder>();
        MenuKit.Button(card, "GamepadClose", "X", MenuKit.TopRight, new Vector2(-34f, -36f), new Vector2(48f, 48f), () => root.SetActive(false), fontSize: 24);
        rebinder.Status = GameUi.Label(card, "GamepadStatus", PadRebinder.NoPad, 20, GameUi.TextDim, GameUi.Center, new Vector2(0f, 185f), new Vector2(600f, 26f));
        (rebinder.ActionLabels, rebinder.Labels) = BindingList.Build(card, "Pad", PadBindingsTable.Rebindable.Select(r => r.Action).ToArray(), 140f, 44f, 190f, rebinder.Listen);
        rebinder.Message = MenuKit.Body(card, "GamepadMessage", "", new Vector2(0f, -178f), new Vector2(900f, 30f), 20, TextAnchor.MiddleCenter, GameUi.Accent);
        MenuKit.Button(card, "GamepadReset", "Reset to defaults", GameUi.Bottom, new Vector2(0f, 36f), new Vector2(300f, 54f), rebinder.ResetAll, fontSize: 22);
        root.SetActive(false);
        return root;
    }
}
