namespace Longshot.Scenes;

using System.Numerics;
using Longshot.Engine.UI;
using Longshot.Platform.UI;

/// <summary>
/// The rows of a bindings dialog in two columns: each action's name, and its binding as a button
/// that starts the wait for a new one. Objects are named <c>{prefix}Action{i}</c> and <c>{prefix}Btn{i}</c>.
/// </summary>
public static class BindingList
{
    /// <summary>Half a column's width: the action's name starts this far left of the column's centre, its button ends this far right.</summary>
    private const float HalfColumn = 230f;

    /// <summary>Builds the rows from <paramref name="top"/> down; returns the action names and the bindings' labels.</summary>
    public static (Text[] Actions, Text[] Bindings) Build(Image card, string prefix, string[] actions, float top, float rowHeight, float buttonWidth,
        Action<int> clicked)
    {
        float columnX = card.GetComponent<RectTransform>()!.SizeDelta.X / 4f;
        int perColumn = (actions.Length + 1) / 2;
        var names = new Text[actions.Length];
        var bindings = new Text[actions.Length];
        for (int i = 0; i < actions.Length; i++)
        {
            float x = i < perColumn ? -columnX : columnX, y = top - (i % perColumn) * rowHeight;
            names[i] = GameUi.Label(card, prefix + "Action" + i, actions[i], 22, GameUi.TextLight, GameUi.Center, new Vector2(x - HalfColumn + 150f, y),
                new Vector2(300f, 40f), TextAnchor.MiddleLeft);
            int action = i;
            var button = MenuKit.Button(card, prefix + "Btn" + i, "", GameUi.Center, new Vector2(x + HalfColumn - buttonWidth / 2f, y), new Vector2(buttonWidth, 42f),
                () => clicked(action), fontSize: 20);
            bindings[i] = GameUi.Label(button, prefix + "Name", "", 20, GameUi.TextLight, GameUi.Center, Vector2.Zero, new Vector2(buttonWidth - 10f, 38f), bold: true);
            bindings[i].RaycastTarget = false;
        }
        return (names, bindings);
    }
}
