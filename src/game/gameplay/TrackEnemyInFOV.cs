namespace Longshot.Gameplay;

using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Scenes;

/// <summary>Turns its object towards the first enemy found, while that enemy is in the middle of the view.</summary>
public sealed class TrackEnemyInFOV : Component
{
    public Camera? displayCamera;
    // Sized for a full mission, so refilling it as soldiers come into play allocates nothing.
    public List<GameObject> Targets = new(256);

    private GameObject? reported;

    protected override void Start()
    {
        displayCamera ??= Camera.Main;
        InvokeRepeating(nameof(FindEnemyTargets), FindEnemyTargets, 1f, 3f);
    }

    public void FindEnemyTargets()
    {
        // Refilled in place: the search runs every few seconds for the whole mission.
        Targets.Clear();
        World.FindAllByTag("Enemy", Targets);
    }

    // The "Target Found" line for each soldier name, made once, so a target coming into view builds no text.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> foundLines = new();

    private static string FoundLine(string name) => foundLines.GetOrAdd(name, static n => LogTexts.TargetFound + n);

    protected override void Update()
    {
        if (Targets.Count == 0) return;
        var target = Targets[0];
        // The list is refreshed only every few seconds; the first entry may be gone since.
        if (!target.IsAlive()) return;
        var cam = Camera.Main ?? displayCamera;
        if (cam is null) return;
        var p = cam.WorldToViewportPoint(target.Transform.Position);
        if (!(p.Y > 0f && p.Y < 1f && p.X > 0.25f && p.X < 0.75f && p.Z > 0f))
        {
            reported = null;
            return;
        }
        // Logged when the target comes into view, not on every frame it stays there.
        if (reported != target) Debug.Log(FoundLine(target.Name));
        reported = target;
        var to = target.Transform.Position - Transform.Position;
        if (to.LengthSquared() < 1e-8f) return;
        var look = MathUtil.LookRotation(to, Vector3.UnitY);
        Transform.Rotation = MathUtil.Lerp(Transform.Rotation, look, Time.DeltaTime * 100f);
    }
}
