namespace Longshot.Scenes;

using System.Numerics;
using Longshot.Autopilot;
using Longshot.Content;
using Longshot.Core;
using Longshot.Enemies;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Gameplay;
using Longshot.Level;
using Longshot.Platform.FpsKit.Npc;
using Longshot.Platform.UI;
using Longshot.Services;

/// <summary>
/// The gameplay scene: the chosen level's world and objectives, the level controller on the object
/// tagged "GameController", the music and effect sounds, the HUD and every panel. The level comes
/// from <see cref="GameManager.CurrentLevel"/> and its record from content/levels; a level whose
/// record cannot be used shows why and offers the way back instead.
/// </summary>
public static partial class GamePlayScene
{
    public const string Name = nameof(Scenes.GamePlay);

    /// <summary>Scaled seconds between the panel steps of the win and loss sequences.</summary>
    public const float WinDelay = 1.5f;
    public const float LooseDelay = 1.5f;

    /// <summary>Volume of the music loop at full music volume.</summary>
    private const float MusicLoudness = 0.45f;

    /// <summary>Whether F8 / F9 complete or lose objectives (runs started at a level from the command line).</summary>
    public static bool DeveloperShortcuts { get; set; }

    public static void Build(Scene scene)
    {
        GameServices.EnsureCreated();
        var state = GameManager.Instance;
        var record = LevelLibrary.Current.Get(state.CurrentLevel, out string? error);
        if (record is null)
        {
            Debug.LogError("Level " + state.CurrentLevel + " cannot be played: " + error);
            BuildUnplayable(error!);
            return;
        }

        // The soldiers find their targets (the player among them) through the NPC registry.
        new GameObject(NPCRegistry.ObjectName).AddComponent<NPCRegistry>();

        var controllerObject = new GameObject("GameController") { Tag = GameManager.ControllerTag };
        // The manager comes first: its start switches the world on and places the player before the level starts.
        var manager = AddPlayer(scene, controllerObject, record);
        var controller = controllerObject.AddComponent<Quor_GameController>();
        controller.PlayableLevels = LevelNumbering.TeamDeathmatchLevel;
        controller.PreviousScene = Scenes.LevelSelection;
        controller.NextScene = Scenes.GamePlay;
        controller.SequenceID = AdPlacement.OnPause;
        controller.GameWinDelay = WinDelay;
        controller.GameLooseDelay = LooseDelay;
        controller.Levels = BuildLevels(record);
        AddSounds(controller);
        AddGameOverReasons(controller);

        var canvas = UiFactory.CreateCanvas("HUD", sortingOrder: 10);
        var pause = controllerObject.AddComponent<PauseShortcut>();
        pause.Controller = controller;
        BuildHud(canvas, controller, pause, record);
        BuildPanels(controller, pause, record);
        BuildMatchHud(canvas, controller, controller.Levels[record.Number - 1]);
        BuildPlayHud(manager, controller);
        BuildDeathScreen(manager, controller);
        BuildPauseSettings(manager, controller, pause);
        var sfx = AddEffects(manager);
        var start = BuildMissionStart(canvas, controller, manager, sfx, record);
        BuildMiniMap(canvas, manager, record);
        BuildCutscene(record, manager, start.Countdown);
        OutlineHudTexts();
        // Built last, so the HUD canvases it fades exist.
        if (scene.Parts.Get<PlayerRig>() is { } rig) BulletTimeRigBuilder.Attach(rig);

        if (DeveloperShortcuts)
        {
            controllerObject.AddComponent<ObjectiveShortcuts>().Controller = controller;
            controllerObject.AddComponent<DeveloperAim>();
            controllerObject.AddComponent<DeveloperKillShortcut>();
        }
        if (AutopilotRun.Enabled)
        {
            controllerObject.AddComponent<Autopilot>();
            controllerObject.AddComponent<SoldierWatch>();
            controllerObject.AddComponent<RunStats>().environment = record.Environment;
        }
    }

    /// <summary>One record per global level; only the chosen level's content is built.</summary>
    private static Level_Data[] BuildLevels(LevelRecord record)
    {
        var levels = new Level_Data[LevelNumbering.TeamDeathmatchLevel];
        for (int i = 0; i < levels.Length; i++) levels[i] = new Level_Data();
        levels[record.Number - 1] = LevelContent.Build(record);
        return levels;
    }

    private static void AddSounds(Quor_GameController controller)
    {
        var mixer = new AudioMixer("GamePlay");
        var musicGroup = mixer.AddGroup("Music", Quor_GameController.MusicVolumeParameter);
        controller.mixer = mixer;

        var sfx = new GameObject(Quor_GameController.SfxControllerName);
        var music = new GameObject("Music Loop");
        music.Transform.SetParent(sfx.Transform);
        var source = music.AddComponent<AudioSource>();
        source.Clip = LevelSounds.Music;
        source.Loop = true;
        source.PlayOnAwake = true;
        source.Volume = MusicLoudness * GameSettings.Current.MusicVolume / 100f;
        source.OutputAudioMixerGroup = musicGroup;

        var countDown = new GameObject("CountDown");
        countDown.Transform.SetParent(sfx.Transform);
        var beep = countDown.AddComponent<AudioSource>();
        beep.Clip = LevelSounds.CountDown;
        beep.Loop = true;
        beep.PlayOnAwake = true;
        countDown.SetActive(false);

        controller.SFX_Elements = new SFX_Objects
        {
            BGMusicLoops = [music],
            LevelCompleteSFX1 = LevelSounds.CompleteFirst,
            LevelCompleteSFX = LevelSounds.CompleteSecond,
            LevelFailedSFX = LevelSounds.Failed,
            CountDown = countDown,
        };
    }

    private static void AddGameOverReasons(Quor_GameController controller)
    {
        controller.ReasonBased = true;
        controller.States =
        [
            new GameOver { Icon = GameOverIcons.Cross, Reason = "The mission was not accomplished." },
            new GameOver { Icon = GameOverIcons.Cross, Reason = "You were taken down." },
            new GameOver { Icon = GameOverIcons.Clock, Reason = "Time ran out." },
        ];
    }

    /// <summary>A level that cannot be played: the reason, and the way back to the menus.</summary>
    private static void BuildUnplayable(string error)
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.IsMain = true;
        camera.ClearColor = GameUi.Backdrop;
        var canvas = UiFactory.CreateCanvas("LevelError");
        GameUi.Panel(canvas, "Backdrop", GameUi.Backdrop);
        var card = GameUi.Panel(canvas, "Card", GameUi.Card, GameUi.Center, Vector2.Zero, new Vector2(900f, 380f));
        GameUi.Label(card, "Title", "THIS MISSION CANNOT START", 40, GameUi.Accent, GameUi.Top, new Vector2(0f, -50f), new Vector2(820f, 60f), bold: true);
        var message = GameUi.Label(card, "Reason", error, 22, GameUi.TextLight, GameUi.Center, new Vector2(0f, 10f), new Vector2(820f, 150f));
        message.Wrap = true;
        GameUi.Button(card, "MenuBtn", "Menu", GameUi.Bottom, new Vector2(0f, 60f), new Vector2(260f, 64f), () =>
        {
            Time.TimeScale = 1f;
            string target = World.Current.Scenes.Has(nameof(Scenes.LevelSelection)) ? nameof(Scenes.LevelSelection) : nameof(Scenes.MainMenu);
            SceneManager.LoadScene(target);
        }, primary: true);
        Time.TimeScale = 1f;
    }
}
