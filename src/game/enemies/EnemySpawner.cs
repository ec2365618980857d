namespace Longshot.Enemies;

using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Level;
using Longshot.Platform.TacticalAi;
using Longshot.Scenes;

/// <summary>
/// The fight of one objective: puts <see cref="EnemySpawnCount"/> soldiers at random spawn points
/// (each point taken once before any is taken again, and a second soldier on a point stands a step
/// aside, so no two soldiers are made inside each other) when its objective becomes current, as many
/// again the first time the player walks into its trigger, and completes the objective once that
/// many kills are counted.
/// </summary>
public sealed class EnemySpawner : Component, IEnemySpawnerObjective
{
    public GameObject[] Enemies = [];
    public GameObject[] Transforms = [];
    public int EnemySpawnCount;
    public int EnemyDead;
    private bool isCol;
    private int RandomTransformIndex;
    private int RandEnemyIndex;
    private int[] pointOrder = [];
    private int pointsDealt;
    /// <summary>How far a soldier stands from others put on the same spawn point.</summary>
    public const float SharedPointStep = 1.2f;
    public EnemyStats _stats = new();
    private GameObject? temp;
    public AudioSource? checkpoint_sfx;
    // Both batches' soldiers copied while the level is built, so a fight starting mid-mission does no copying.
    private CopyStock? stock;

    public bool Completed { get; private set; }

    int IEnemySpawnerObjective.EnemySpawnCount => EnemySpawnCount;

    public bool PlayerEntered => isCol;

    protected override void Start()
    {
        HideMarker();
        if (EnemySpawnCount > 0) SpawnBatch();
        GameManager.Instance.useSlomo = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != "Player" || isCol) return;
        checkpoint_sfx?.Play();
        isCol = true;
        HideMarker();
        if (EnemySpawnCount > 0) SpawnBatch();
    }

    // The kill counter only grows and can pass the target in one frame (two kills at once, or
    // kills made before this fight began), so the fight is over once it reaches the target.
    protected override void Update()
    {
        var state = GameManager.Instance;
        bool done = EnemySpawnCount > 0 ? state.EnemyCount >= EnemySpawnCount : state.EnemyCount == EnemySpawnCount;
        if (!done) return;
        state.TotalEnemy += state.EnemyCount;
        state.EnemyCount = 0;
        Completed = true;
        state.TaskComplete();
    }

    private void HideMarker()
    {
        if (Transform.ChildCount > 0) Transform.GetChild(0).GameObject.SetActive(false);
    }

    private void SpawnBatch()
    {
        if (Enemies.Length == 0 || Transforms.Length == 0)
        {
            Debug.LogWarning("Enemy spawner " + GameObject.Name + " has no enemy templates or no spawn points; no enemies appear.");
            return;
        }
        for (int i = 0; i < EnemySpawnCount; i++)
        {
            int round = NextSpawnPoint();
            RandEnemyIndex = World.Random.Range(0, Enemies.Length);
            var at = Transforms[RandomTransformIndex].Transform;
            var template = Enemies[RandEnemyIndex];
            bool wasActive = template.ActiveSelf;
            var position = at.Position + SharedPointOffset(round);
            temp = stock is { } s && ReferenceEquals(s.Template, template) ? s.Take(position, at.Rotation) : Instantiate(template, position, at.Rotation);
            ChangeStats(temp, _stats);
            // Templates wait switched off; the copy starts with its stats in place.
            if (!wasActive) temp.SetActive(true);
        }
    }

    /// <summary>Copies the soldiers of both batches, and makes the spawn point deal, ahead of time; call once the template and the points are complete.</summary>
    public void PrepareCopies()
    {
        if (pointOrder.Length != Transforms.Length) pointOrder = new int[Transforms.Length];
        if (Enemies.Length == 1 && Enemies[0] is { } template && EnemySpawnCount > 0) stock = new CopyStock(template, 2 * EnemySpawnCount);
    }

    // Deals the spawn points in a random order, shuffling again when all have been used; returns how
    // many times the chosen point was used before.
    private int NextSpawnPoint()
    {
        if (pointOrder.Length != Transforms.Length)
        {
            pointOrder = new int[Transforms.Length];
            pointsDealt = 0;
        }
        int slot = pointsDealt % pointOrder.Length;
        if (slot == 0)
        {
            for (int i = 0; i < pointOrder.Length; i++) pointOrder[i] = i;
            for (int i = pointOrder.Length - 1; i > 0; i--)
            {
                int j = World.Random.Range(0, i + 1);
                (pointOrder[i], pointOrder[j]) = (pointOrder[j], pointOrder[i]);
            }
        }
        RandomTransformIndex = pointOrder[slot];
        return pointsDealt++ / pointOrder.Length;
    }

    // The n-th extra soldier on a point stands on a small spiral round it.
    private static Vector3 SharedPointOffset(int round)
    {
        if (round == 0) return Vector3.Zero;
        float angle = round * 2.4f;
        return new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * (SharedPointStep * ((round + 1) / 2));
    }

    /// <summary>Gives <paramref name="enemy"/> the stats' health, and the stats' damage to its (shared) bullet template.</summary>
    public void ChangeStats(GameObject enemy, EnemyStats stats)
    {
        if (enemy.GetComponent<HealthScript>() is { } health) health.health = stats.EnemyHealth;
        if (enemy.GetComponent<GunScript>()?.bulletObject?.GetComponent<BulletScript>() is { } bullet) bullet.damage = stats.Damage;
    }
}
