namespace Longshot.Ai;

using Longshot.Audio;
using Longshot.Engine;

/// <summary>The soldiers' spoken lines: answers to orders, jokes, taunts and alerts.</summary>
public static class VoiceLines
{
    public const string Follow1 = "npc_follow_1", Follow2 = "npc_follow_2";
    public const string Stay1 = "npc_stay_1", Stay2 = "npc_stay_2";
    public const string Joke1 = "npc_joke_1", Joke2 = "npc_joke_2";
    public static readonly string[] Taunts = ["npc_taunt_1", "npc_taunt_2", "npc_taunt_3"];
    public static readonly string[] Alerts = ["npc_alert_1", "npc_alert_2"];

    /// <summary>Gives <paramref name="ai"/> the full set: orders and jokes for the player's side, taunts and alerts for all.</summary>
    public static void Give(AI ai)
    {
        ai.followFx1 = GameSounds.Get(Follow1);
        ai.followFx2 = GameSounds.Get(Follow2);
        ai.stayFx1 = GameSounds.Get(Stay1);
        ai.stayFx2 = GameSounds.Get(Stay2);
        ai.jokeFx = GameSounds.Get(Joke1);
        ai.jokeFx2 = GameSounds.Get(Joke2);
        ai.tauntSnds = GameSounds.GetAll(Taunts);
        ai.alertSnds = GameSounds.GetAll(Alerts);
    }
}
