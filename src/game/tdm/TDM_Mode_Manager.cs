namespace Longshot.Tdm;

using Longshot.Engine;

/// <summary>
/// The team-deathmatch match, as far as the soldiers' deaths reach it: each death is scored for the
/// other team, a replacement is asked for and the end of the match is checked. The replacement and
/// end rules are the match's own; without them the calls only count.
/// </summary>
public partial class TDM_Mode_Manager : Component
{
    public int My_Team_kills;
    public int Enemy_Team_kills;
    public int EnemySpawnRequests, MySpawnRequests, EndChecks;

    public void Spawn_enemy_soldier()
    {
        EnemySpawnRequests++;
        OnSpawnEnemySoldier();
    }

    public void Spawn_my_soldier()
    {
        MySpawnRequests++;
        OnSpawnMySoldier();
    }

    public void Check_TDM_End_Condition()
    {
        EndChecks++;
        OnCheckEndCondition();
    }

    partial void OnSpawnEnemySoldier();
    partial void OnSpawnMySoldier();
    partial void OnCheckEndCondition();
}
