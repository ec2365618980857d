namespace Longshot.Enemies;

/// <summary>What a spawner gives every enemy it creates: hit points and the damage of their bullets.</summary>
public sealed class EnemyStats
{
    public int EnemyHealth = 100;
    public int Damage = 10;
}
