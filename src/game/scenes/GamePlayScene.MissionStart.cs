namespace Longshot.Scenes;

using System.Numerics;
using Longshot.Audio;
using Longshot.Content;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Gameplay;
using Longshot.Level;
using Longshot.Platform.FpsKit;
using Longshot.Platform.UI;

// The start of a mission: the 3-2-1 count-down (weapons held until it ends), the typed objective
// instruction, the timer mirrored on the scope, and the gun-reward pop-up of the levels that give one.
public static partial class GamePlayScene
{
    /// <summary>What the mission start built, for the cutscenes and tests.</summary>
    public sealed record MissionStart(GameObject? Countdown, GunsReward? Reward);

    private static MissionStart BuildMissionStart(Canvas hud, Quor_GameController controller, GamePlayManager manager, SFX_Manager sfx, LevelRecord record)
    {
        BuildInstructionTyping(controller);
        hud.GameObject.AddComponent<SupplyNotice>().parent = hud.GetComponent<RectTransform>();
        BuildScopeTimer(controller, record);
        if (record.Number == LevelNumbering.TeamDeathmatchLevel)
        {
            // The match opens at once: the welcome line greets the player as play begins.
            sfx.GameObject.AddComponent<WelcomeAnnouncement>().sfx = sfx;
            return new MissionStart(null, null);
        }
        var countdownObject = BuildCountdown(hud, sfx);
        var lockHold = controller.GameObject.AddComponent<CountdownFireLock>();
        lockHold.countdownObject = countdownObject;
        lockHold.weapons = manager.weaponPivot?.GetComponent<PlayerWeapons>();
        return new MissionStart(countdownObject, BuildGunReward(record));
    }

    private static GameObject BuildCountdown(Canvas hud, SFX_Manager sfx)
    {
        var holder = UiFactory.CreateElement(hud, "Countdown");
        holder.Place(GameUi.Center, new Vector2(0f, 80f), new Vector2(260f, 220f));
        var ring = GameUi.Panel(holder, "CountdownBack", HudCard, GameUi.Center, Vector2.Zero, new Vector2(200f, 200f));
        ring.RaycastTarget = false;
        var digit = GameUi.Label(holder, "CountdownDigit", "3", 130, GameUi.Accent, GameUi.Center, Vector2.Zero, new Vector2(240f, 200f), bold: true);
        GameUi.Label(holder, "CountdownCaption", "GET READY", 20, GameUi.TextLight, GameUi.Bottom, new Vector2(0f, -34f), new Vector2(260f, 30f), bold: true);
        var tick = holder.GameObject.AddComponent<AudioSource>();
        tick.Clip = GameSounds.Get(GameSounds.Countdown);
        tick.SpatialBlend = 0f;
        var count = holder.GameObject.AddComponent<countdown>();
        count.timer = digit;
        count.countdown_sc = tick;
        count.sfxmanager = sfx;
        return holder.GameObject;
    }

    /// <summary>The controller writes the instruction to its label, kept out of sight; a twin label types it out.</summary>
    private static void BuildInstructionTyping(Quor_GameController controller)
    {
        if (controller.Game_Elements.InstructionText is not { } written || written.Transform.Parent is not { } card) return;
        var rect = written.GetComponent<RectTransform>()!;
        var shown = UiFactory.CreateText(card.GetComponent<RectTransform>()!, "TypedInstruction", "", written.FontSize, written.Alignment);
        shown.Color = written.Color;
        shown.Wrap = true;
        shown.GetComponent<RectTransform>()!.Place(rect.AnchorMin, rect.AnchoredPosition, rect.SizeDelta);
        var typing = shown.GameObject.AddComponent<AudioSource>();
        typing.Clip = GameSounds.Get(GameSounds.UiClick);
        typing.Loop = true;
        typing.Volume = 0.25f;
        typing.SpatialBlend = 0f;
        written.GameObject.SetActive(false);
        var typer = controller.GameObject.AddComponent<InstructionTyping>();
        typer.source = written;
        typer.shown = shown.GameObject;
    }

    /// <summary>Through the scope the HUD timer is hidden by the vignette, so a timed level shows it on the scope too.</summary>
    private static void BuildScopeTimer(Quor_GameController controller, LevelRecord record)
    {
        if (!record.TimeBased || GameObject.Find("ScopeOverlay") is not { } overlay) return;
        var label = GameUi.Label(overlay.GetComponent<RectTransform>()!, "ScopeTimer", "", 30, GameUi.TextLight, GameUi.Top, new Vector2(0f, -110f), new Vector2(200f, 40f), bold: true);
        var mirror = overlay.AddComponent<Timer_gameciontroller>();
        mirror.quor_controleer = controller;
        mirror.time = label;
    }

    /// <summary>The pop-up of a level that gives a gun: the gun's picture and name, shown for 5 s.</summary>
    private static GunsReward? BuildGunReward(LevelRecord record)
    {
        if (!GunsReward.TryRow(record.Number, out int gun, out _)) return null;
        var canvas = UiFactory.CreateCanvas("GunReward", sortingOrder: 12);
        var panel = GameUi.Panel(canvas, "RewardPanel", GameUi.Card, GameUi.Center, new Vector2(0f, 40f), new Vector2(520f, 300f));
        GameUi.Label(panel, "RewardTitle", "NEW GUN UNLOCKED", 30, GameUi.Accent, GameUi.Top, new Vector2(0f, -34f), new Vector2(480f, 44f), bold: true);
        var picture = GameUi.Panel(panel, "GunImage", Color.White, GameUi.Center, new Vector2(0f, 10f), new Vector2(384f, 128f));
        picture.RaycastTarget = false;
        string name = gun < GunCatalog.Guns.Count ? GunCatalog.Guns[gun].GunName : "Gun " + gun;
        GameUi.Label(panel, "RewardGunName", name + " is yours: pick it in the armoury", 20, GameUi.TextLight, GameUi.Bottom, new Vector2(0f, 30f), new Vector2(480f, 30f));
        panel.GameObject.AddComponent<TimedObjectDeactivate>();
        panel.GameObject.SetActive(false);

        var reward = canvas.GameObject.AddComponent<GunsReward>();
        var pictures = new Sprite[4];
        for (int i = 0; i < pictures.Length; i++)
        {
            var def = GunCatalog.Guns[Math.Min(3 + i, GunCatalog.Guns.Count - 1)];
            pictures[i] = GunModel.Icon(def.Look, 192, 64, def.Name);
        }
        reward.RewardGuns = pictures;
        reward.RewardPanel = panel.GameObject;
        reward.GunImage = picture;
        return reward;
    }
}
