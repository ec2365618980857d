/*
 * Builds the matchmaking overlay on the level selection canvas and hands it, hidden, to
 * Quor_LevelSelection. BuildLobby lays out the title and the player's own card, then calls Slot
 * for each team position and keeps the returned Players_Data in one flat array, so a slot can be
 * filled without searching the canvas. Only layout and references are made here; no player is
 * looked up and no match is started. Build calls BuildLobby after the mode choice, which stacks
 * the lobby above it, and before the loading screen, which has to cover both.
 */
namespace Longshot.Scenes;

using System.Numerics;
using Longshot.Content;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Frontend;
using Longshot.Platform.UI;
using Longshot.Platform.UIEffects;

// The matchmaking lobby: the player's own card on top, the blue team's four slots on the left and
// the red team's four on the right, each filling with a name, an avatar and a flag; then the loading panel.
public static partial class LevelSelectionScene
{
    public const int LobbySlotsPerTeam = 4;
    public const string PlayerAvatarResource = "PlayerAvatar";

    private static readonly Color EmptyFrame = new(0.22f, 0.26f, 0.32f);
    private static readonly Color BlueTeam = new(0.30f, 0.52f, 0.92f), RedTeam = new(0.90f, 0.34f, 0.28f);

    private static void BuildLobby(Canvas canvas, Quor_LevelSelection selection)
    {
        var screen = GameUi.Panel(canvas, "MatchMaking_UI", new Color(0.04f, 0.05f, 0.08f, 0.96f));
        GameUi.Label(screen, "LobbyTitle", "FINDING PLAYERS", 44, GameUi.TextLight, GameUi.Top, new Vector2(0f, -40f), new Vector2(900f, 60f), bold: true);
        GameUi.Label(screen, "LobbyMode", "TEAM DEATHMATCH  ·  5 v 5  ·  FIRST TO 25 KILLS", 22, GameUi.Accent, GameUi.Top, new Vector2(0f, -92f), new Vector2(900f, 32f), bold: true);

        var own = MenuKit.Card(screen, "OwnCard", GameUi.Top, new Vector2(0f, -150f), new Vector2(420f, 70f));
        GameUi.Panel(own, "OwnStripe", BlueTeam, MenuKit.Left, new Vector2(6f, 0f), new Vector2(8f, 58f)).RaycastTarget = false;
        MenuKit.Icon(own, "OwnAvatar", Resources.Load<Sprite>(PlayerAvatarResource), MenuKit.Left, new Vector2(50f, 0f), new Vector2(54f, 54f));
        GameUi.Label(own, "OwnName", "YOU", 28, GameUi.TextLight, MenuKit.Left, new Vector2(210f, 0f), new Vector2(260f, 40f), TextAnchor.MiddleLeft, bold: true);
        GameUi.Label(own, "OwnStatus", "READY", 20, MenuKit.Good, MenuKit.Right, new Vector2(-60f, 0f), new Vector2(100f, 30f), bold: true);

        // One array serves both teams: blue takes indices 0 to 3 and red 4 to 7. For the third red
        // slot, team is 1 and k is 2, so the index is 1 * 4 + 2 = 6 and the card goes to x 300, y
        // -310 - 2 * 78 = -466. Cards are 66 high on a pitch of 78, which leaves 12 between them.
        var slots = new Players_Data[LobbySlotsPerTeam * 2];
        for (int team = 0; team < 2; team++)
        {
            float x = team == 0 ? -300f : 300f;
            var colour = team == 0 ? BlueTeam : RedTeam;
            GameUi.Label(screen, team == 0 ? "BlueTeamTitle" : "RedTeamTitle", team == 0 ? "YOUR TEAM" : "ENEMY TEAM", 26, colour, GameUi.Top,
                new Vector2(x, -250f), new Vector2(500f, 36f), bold: true);
            for (int k = 0; k < LobbySlotsPerTeam; k++)
                slots[team * LobbySlotsPerTeam + k] = Slot(screen, team * LobbySlotsPerTeam + k, new Vector2(x, -310f - k * 78f), colour);
        }
        selection.TDM_Player_Data = slots;
        selection.MatchMaking_UI = screen.GameObject;

        var loading = GameUi.Panel(screen, "TDM_Loading", new Color(0.03f, 0.04f, 0.06f, 0.95f), GameUi.Center, new Vector2(0f, -60f), new Vector2(760f, 110f));
        GameUi.Label(loading, "LoadingText", "MATCH FOUND  ·  LOADING THE MAP…", 30, GameUi.Accent, GameUi.Center, Vector2.Zero, new Vector2(680f, 60f), bold: true);
        selection.TDM_Loading = loading.GameObject;
        // The loading panel is a child of the lobby but is switched off separately, so showing the
        // lobby does not show it as well; each needs its own SetActive(true).
        loading.GameObject.SetActive(false);
        screen.GameObject.SetActive(false);
    }

    /// <summary>
    /// The index is zero-based and runs across both teams, while the card's name counts from 1:
    /// index 4, the first red slot, becomes "Slot5".
    /// </summary>
    private static Players_Data Slot(Image screen, int index, Vector2 position, Color colour)
    {
        var card = MenuKit.Card(screen, "Slot" + (index + 1), GameUi.Top, position, new Vector2(500f, 66f));
        GameUi.Panel(card, "TeamStripe", colour, MenuKit.Left, new Vector2(6f, 0f), new Vector2(8f, 54f)).RaycastTarget = false;
        // Empty picture frames until the slot fills.
        var avatar = MenuKit.Icon(card, "Avatar", null, MenuKit.Left, new Vector2(48f, 0f), new Vector2(52f, 52f));
        avatar.Color = EmptyFrame;
        var flag = MenuKit.Icon(card, "Flag", null, MenuKit.Right, new Vector2(-50f, 0f), new Vector2(54f, 36f));
        flag.Color = EmptyFrame;
        // The name sits in a holder that carries the transition played when the slot fills.
        var holder = UiFactory.CreateElement(card, "NameHolder").Place(MenuKit.Left, new Vector2(230f, 0f), new Vector2(300f, 44f));
        var name = GameUi.Label(holder, "Name", "Searching…", 26, GameUi.TextLight, GameUi.Center, Vector2.Zero, new Vector2(300f, 44f), TextAnchor.MiddleLeft, bold: true);
        holder.GameObject.AddComponent<UiTransitionEffect>();
        // Only the label and the two images are handed out. The transition effect is reached
        // through the label's parent, so the label has to stay directly under its holder.
        return new Players_Data { Players_names = name, Avatars = avatar, flags = flag };
    }
}
