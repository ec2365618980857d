namespace Longshot.Tests.Level;

using Longshot.Core;
using Longshot.Engine;
using Longshot.Level;
using Longshot.Tests.Gameplay;

/// <summary>The developer's complete-objective key finishes a fight the way its kills would.</summary>
public class ObjectiveShortcutsTests
{
    [Fact]
    public void Completing_a_fight_part_won_counts_only_the_kills_still_to_make()
    {
        using var f = new GameplayFixture(21);
        f.SkipTraining();
        var fight = f.C.CurrentObjective?.FinishPoint?.GetComponent<IEnemySpawnerObjective>();
        Assert.NotNull(fight);
        var state = GameManager.Instance;
        // Two of the wave already down, as the enemy health handling counts them.
        state.EnemiesKilled_level += 2;
        state.EnemyCount += 2;

        var keys = new GameObject("Shortcuts").AddComponent<ObjectiveShortcuts>();
        keys.Controller = f.C;
        keys.CompleteCurrent();

        Assert.Equal(state.enemies_to_kill_level, state.EnemiesKilled_level);
        Assert.Equal(state.enemies_to_kill_level + "/" + state.enemies_to_kill_level, f.C.Normal_mode_enemies_toKill!.Content);
    }
}
