namespace Longshot.Level;

using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Scenes;

/// <summary>
/// Developer triggers for runs started at a level from the command line: F8 completes the current
/// objective (a fight counts its kills as if they were made) and F9 loses the level. Scripts use
/// them to play a level through before enemies can be fought.
/// </summary>
public sealed class ObjectiveShortcuts : Component
{
    public const Key CompleteKey = Key.F8;
    public const Key LoseKey = Key.F9;

    public Quor_GameController? Controller;

    protected override void Update()
    {
        if (Controller is null || Controller.OutcomeDecided) return;
        if (Input.GetKeyDown(CompleteKey)) CompleteCurrent();
        else if (Input.GetKeyDown(LoseKey)) GameManager.Instance.GameLoose(0);
    }

    /// <summary>Completes the current objective the way its own object would report it.</summary>
    public void CompleteCurrent()
    {
        var state = GameManager.Instance;
        if (Controller?.CurrentObjective?.FinishPoint?.GetComponent<IEnemySpawnerObjective>() is { } fight && !state.IsTDM)
        {
            // What the enemy health handling and the spawner count for the wave's kills not yet made
            // (two soldiers already down in a wave of five add three, so the label reads 5/5, not 7/5).
            int left = Math.Max(0, fight.EnemySpawnCount - state.EnemyCount);
            state.EnemiesKilled_level += left;
            state.EnemyCount += left;
            state.TotalEnemy += state.EnemyCount;
            state.EnemyCount = 0;
            Controller.Update_Kill_Score_normal_mode();
        }
        state.TaskComplete();
    }
}
