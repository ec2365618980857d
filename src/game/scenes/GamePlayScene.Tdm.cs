/*
 * Builds the team-deathmatch interface once, during scene building, and hands its texts and
 * objects to the level's TDM_Mode_Manager through that manager's fields. BuildMatchHud is the way
 * in: it returns null and adds nothing when the level has no manager, otherwise it makes the HUD
 * parts and calls BuildScoreboard and then MatchEnd for each outcome. The hint and the match-end
 * cards are found by object name, so they have to exist before the call; Build therefore runs it
 * after BuildHud and BuildPanels. A name that is not found just leaves that part out.
 */
namespace Longshot.Scenes;

using System.Numerics;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Level;
using Longshot.Platform.UI;
using Longshot.Tdm;

// The team-deathmatch HUD: both scores beside the clock with the kill limit, the kill feed, the
// scoreboard on Tab, the spawn-protection note, the respawn fade, and the final scores and rematch
// countdown on the two match-end cards.
public static partial class GamePlayScene
{
    /// <summary>
    /// Feeds both the first countdown text and the timer's start value, so the two agree from the
    /// first frame.
    /// </summary>
    public const int RematchSeconds = 10;

    /// <summary>
    /// Blue stands for the manager's "Myteam" score and red for "EnemyTeam", on the HUD and on both
    /// match-end cards.
    /// </summary>
    private static readonly Color BlueTeam = new(0.24f, 0.46f, 0.90f, 0.88f), RedTeam = new(0.86f, 0.30f, 0.24f, 0.88f);

    /// <summary>Wires the match of the level, if it has one; returns its manager.</summary>
    private static TDM_Mode_Manager? BuildMatchHud(Canvas canvas, Quor_GameController controller, Level_Data level)
    {
        // The level root is still switched off at this point, so the search passes true to take in
        // inactive objects.
        var manager = level.LevelObject?.GetComponentInChildren<TDM_Mode_Manager>(true);
        if (manager is null) return null;
        controller.TDM_Mode = manager.GameObject;

        // The two score panels are set 300 apart and are 120 wide, which leaves 180 units free
        // between them for the clock.
        var scores = UiFactory.CreateElement(canvas, "TDM_Score_HUD").Place(GameUi.Top, new Vector2(0f, -24f), new Vector2(520f, 96f));
        var blue = GameUi.Panel(scores, "BlueScore", BlueTeam, GameUi.Top, new Vector2(-150f, 0f), new Vector2(120f, 64f));
        manager.Myteam_kills_Text = GameUi.Label(blue, "Myteam_kills_Text", "0", 38, GameUi.TextLight, GameUi.Center, Vector2.Zero, new Vector2(110f, 56f), bold: true);
        var red = GameUi.Panel(scores, "RedScore", RedTeam, GameUi.Top, new Vector2(150f, 0f), new Vector2(120f, 64f));
        manager.EnemyTeam_kills_Text = GameUi.Label(red, "EnemyTeam_kills_Text", "0", 38, GameUi.TextLight, GameUi.Center, Vector2.Zero, new Vector2(110f, 56f), bold: true);
        GameUi.Label(scores, "KillLimit", "FIRST TO " + TDM_Mode_Manager.KillLimit, 16, GameUi.TextLight, GameUi.Top, new Vector2(0f, -70f), new Vector2(300f, 24f), bold: true);
        manager.TDM_Score_HUD = scores.GameObject;
        // Hidden from the start; the manager holds the object, so it can be switched on later.
        scores.GameObject.SetActive(false);

        var protection = GameUi.Panel(canvas, "SpawnProtection", HudCard, GameUi.Center, new Vector2(0f, -120f), new Vector2(320f, 40f));
        // Without this the panel would catch pointer clicks meant for what lies beneath it.
        protection.RaycastTarget = false;
        GameUi.Label(protection, "SpawnProtectionText", "SPAWN PROTECTION", 22, new Color(0.55f, 0.85f, 1f), GameUi.Center, Vector2.Zero, new Vector2(310f, 36f), bold: true);
        // The manager gets the panel and not its label, so one switch shows or hides the strip and
        // the text together.
        manager.SpawnProtection_Label = protection.GameObject;

        // Five rows of 30 fit this height, while the loop below makes TDM_Mode_Manager.FeedLength
        // rows, so look at both when changing either.
        var feed = UiFactory.CreateElement(canvas, "KillFeed").Place(TopRight, new Vector2(-24f, -104f), new Vector2(440f, 5 * 30f));
        var feedView = feed.GameObject.AddComponent<TdmKillFeed>();
        feedView.manager = manager;
        feedView.lines = new Text[TDM_Mode_Manager.FeedLength];
        feedView.rows = new GameObject[TDM_Mode_Manager.FeedLength];
        // Row i hangs i * 30 below the top: 0, -30, -60 and so on. Each is 28 high, leaving a gap
        // of 2.
        for (int i = 0; i < feedView.lines.Length; i++)
        {
            // A dark strip behind each line keeps the names readable against a bright wall.
            var row = GameUi.Panel(feed, "FeedRow" + (i + 1), HudCard, TopRight, new Vector2(0f, -i * 30f), new Vector2(440f, 28f));
            row.RaycastTarget = false;
            row.GameObject.SetActive(false);
            feedView.rows[i] = row.GameObject;
            // The text is a sibling of its strip and not a child, so the strip and the line are
            // switched on and off separately. Being made after the strip, it is drawn over it. The
            // 10 units of inset on the right are taken off the width, 440 to 430.
            var line = GameUi.Label(feed, "FeedLine" + (i + 1), "", 19, GameUi.TextLight, TopRight, new Vector2(-10f, -i * 30f), new Vector2(430f, 28f), TextAnchor.MiddleRight, bold: true);
            line.GameObject.SetActive(false);
            feedView.lines[i] = line;
        }

        BuildScoreboard(canvas, manager);
        // Puts the scoreboard key in front of the existing hint. Levels without a match have
        // returned above and keep their hint unchanged.
        if (canvas.Transform.Find("Hint")?.GetComponent<Text>() is { } hint) hint.Content = "Tab  scoreboard     " + hint.Content;

        var lead = GameUi.Panel(canvas, "LeadBanner", HudCard, GameUi.Top, new Vector2(0f, -140f), new Vector2(460f, 46f));
        lead.RaycastTarget = false;
        // The manager receives the text, but it is the banner around it that is switched off
        // below, so showing the message means activating the text's parent.
        manager.Lead_Text = GameUi.Label(lead, "LeadText", "", 24, GameUi.Accent, GameUi.Center, Vector2.Zero, new Vector2(450f, 40f), bold: true);
        lead.GameObject.SetActive(false);

        // A canvas of its own at order 15 lies above the HUD canvas, which Build creates at order
        // 10, so the black covers the HUD as well. The image starts fully transparent and
        // inactive.
        var fadeCanvas = UiFactory.CreateCanvas("RespawnFade", sortingOrder: 15);
        var fade = GameUi.Panel(fadeCanvas, "FadeImage", new Color(0f, 0f, 0f, 0f));
        fade.RaycastTarget = false;
        manager.FadeImage = fade;
        fade.GameObject.SetActive(false);

        // The outcome is not known yet, so both cards are prepared now.
        MatchEnd(controller.Game_Elements.LevelComplete_TDM, manager, won: true);
        MatchEnd(controller.Game_Elements.LevelFailed_TDM, manager, won: false);
        return manager;
    }

    private static void BuildScoreboard(Canvas canvas, TDM_Mode_Manager manager)
    {
        // The component sits on the canvas object and not on the panel, because the panel is
        // switched off at the end of this method and would take its component's updates with it.
        var board = canvas.GameObject.AddComponent<TdmScoreboard>();
        board.manager = manager;
        var panel = GameUi.Panel(canvas, "Scoreboard", new Color(0.05f, 0.06f, 0.09f, 0.92f), GameUi.Center, new Vector2(0f, 10f), new Vector2(1000f, 470f));
        board.panel = panel.GameObject;
        GameUi.Label(panel, "ScoreboardTitle", "SCOREBOARD", 30, GameUi.TextLight, GameUi.Top, new Vector2(0f, -30f), new Vector2(600f, 40f), bold: true);
        // Room for one fighter besides the bots. Both teams get the same number of rows, so their
        // arrays have equal lengths.
        const int rows = TDM_Mode_Manager.BotsPerTeam + 1;
        for (int team = 0; team < 2; team++)
        {
            // With columns 460 wide centred at -250 and 250, the gap between them is 40 and each
            // outer margin of the 1000-wide panel is 20.
            float x = team == 0 ? -250f : 250f;
            var colour = team == 0 ? BlueTeam : RedTeam;
            GameUi.Panel(panel, team == 0 ? "BlueHeader" : "RedHeader", colour, GameUi.Top, new Vector2(x, -80f), new Vector2(460f, 44f));
            var total = GameUi.Label(panel, team == 0 ? "BlueTotal" : "RedTotal", "", 24, GameUi.TextLight, GameUi.Top, new Vector2(x, -82f), new Vector2(440f, 40f), bold: true);
            GameUi.Label(panel, "KillsCaption" + team, "KILLS", 15, GameUi.TextDim, GameUi.Top, new Vector2(x + 90f, -130f), new Vector2(80f, 22f), bold: true);
            GameUi.Label(panel, "DeathsCaption" + team, "DEATHS", 15, GameUi.TextDim, GameUi.Top, new Vector2(x + 175f, -130f), new Vector2(80f, 22f), bold: true);
            var names = new Text[rows];
            var kills = new Text[rows];
            var deaths = new Text[rows];
            var highlights = new Image[rows];
            for (int i = 0; i < rows; i++)
            {
                // Rows step down by 52: -165, -217, -269. A highlight is 46 high, so neighbouring
                // ones stay 6 apart.
                float y = -165f - i * 52f;
                // Made before the row's texts so that it is drawn behind them.
                highlights[i] = GameUi.Panel(panel, "Highlight" + team + i, new Color(0.96f, 0.62f, 0.18f, 0.30f), GameUi.Top, new Vector2(x, y), new Vector2(460f, 46f));
                highlights[i].RaycastTarget = false;
                highlights[i].GameObject.SetActive(false);
                names[i] = GameUi.Label(panel, "Name" + team + i, "", 24, GameUi.TextLight, GameUi.Top, new Vector2(x - 70f, y), new Vector2(300f, 40f), TextAnchor.MiddleLeft, bold: true);
                // The offsets 90 and 175 match those of the KILLS and DEATHS captions above; move
                // them together or the numbers leave their headings.
                kills[i] = GameUi.Label(panel, "Kills" + team + i, "", 24, GameUi.TextLight, GameUi.Top, new Vector2(x + 90f, y), new Vector2(80f, 40f));
                deaths[i] = GameUi.Label(panel, "Deaths" + team + i, "", 24, GameUi.TextLight, GameUi.Top, new Vector2(x + 175f, y), new Vector2(80f, 40f));
            }
            // Index i means the same row in each of the four arrays, so they are handed over as a
            // set.
            if (team == 0) (board.blueNames, board.blueKills, board.blueDeaths, board.blueHighlights, board.blueTotal) = (names, kills, deaths, highlights, total);
            else (board.redNames, board.redKills, board.redDeaths, board.redHighlights, board.redTotal) = (names, kills, deaths, highlights, total);
        }
        GameUi.Label(panel, "ScoreboardHint", "Release Tab to close", 16, GameUi.TextDim, GameUi.Bottom, new Vector2(0f, 14f), new Vector2(400f, 24f));
        panel.GameObject.SetActive(false);
    }

    /// <summary>The final scores and the rematch countdown on a match-end card.</summary>
    private static void MatchEnd(GameObject? dimmer, TDM_Mode_Manager manager, bool won)
    {
        // The card is found by a name built from its dimmer's, so a dimmer named "A" needs a child
        // named "ACard". If either is missing the method leaves quietly and the card shows no
        // scores.
        if (dimmer?.Transform.Find(dimmer.Name + "Card") is not { } card) return;
        // The card's message moves up to make room for the scores.
        if (card.Transform.Find("Message")?.GetComponent<Text>() is { } message)
        {
            message.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 60f);
            if (won) manager.Won_Message = message;
            else manager.Lost_Message = message;
        }
        var blue = GameUi.Panel(card, "FinalBlue", BlueTeam, GameUi.Center, new Vector2(-90f, -15f), new Vector2(140f, 80f));
        var red = GameUi.Panel(card, "FinalRed", RedTeam, GameUi.Center, new Vector2(90f, -15f), new Vector2(140f, 80f));
        var mine = GameUi.Label(blue, "Myteam_kills_Text_complete_Screen", "0", 48, GameUi.TextLight, GameUi.Center, Vector2.Zero, new Vector2(130f, 70f), bold: true);
        var theirs = GameUi.Label(red, "EnemyTeam_kills_Text_complete_Screen", "0", 48, GameUi.TextLight, GameUi.Center, Vector2.Zero, new Vector2(130f, 70f), bold: true);
        // The layout is the same for both outcomes; the flag decides which pair of manager fields
        // receives the texts.
        if (won) (manager.Myteam_kills_Text_complete_Screen, manager.EnemyTeam_kills_Text_complete_Screen) = (mine, theirs);
        else (manager.Myteam_kills_Text_lost_Screen, manager.EnemyTeam_kills_Text_lost_Screen) = (mine, theirs);

        // A card without this button keeps the scores placed above but gets no countdown.
        if (card.Transform.Find("RematchBtn")?.GetComponent<Button>() is not { } rematch) return;
        var countdown = GameUi.Label(card, "RematchCountdown", Rematch_timer.Caption + RematchSeconds, 20, GameUi.TextDim, GameUi.Bottom, new Vector2(0f, 130f), new Vector2(400f, 28f));
        // The timer is attached to the button's own object, so it is active only while the button
        // is.
        var timer = rematch.GameObject.AddComponent<Rematch_timer>();
        timer.timer = countdown;
        timer.countdown = RematchSeconds;
    }
}
