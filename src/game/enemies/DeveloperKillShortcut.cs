namespace Longshot.Enemies;

using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Platform.TacticalAi;
using Longshot.Scenes;

/// <summary>
/// Developer trigger for runs started at a level from the command line: F7 gives the living enemy
/// (or chicken) nearest the crosshair a lethal hit — an enemy through its torso hit box, pushed
/// along the line of sight — so scripts can kill before the weapon is involved.
/// </summary>
public sealed class DeveloperKillShortcut : Component
{
    public const Key KillKey = Key.F7;
    /// <summary>Widest angle off the crosshair a target may be at, in degrees.</summary>
    public const float MaxAngle = 8f;
    public const float LethalDamage = 10000f, Push = 60f;

    private readonly List<HitBox> boxes = new();
    private readonly List<ChickenNavMesh> chickens = new();

    protected override void Update()
    {
        if (Input.GetKeyDown(KillKey)) KillInCrosshair();
    }

    /// <summary>Kills what is nearest the crosshair; false when nothing alive is near it.</summary>
    public bool KillInCrosshair()
    {
        if (Camera.Main is not { } cam) return false;
        var eye = cam.Transform.Position;
        var forward = cam.Transform.Forward;
        float bestCos = MathF.Cos(MaxAngle * MathF.PI / 180f);
        HitBox? bestBox = null;
        ChickenNavMesh? bestChicken = null;

        World.FindObjectsOfType(boxes);
        for (int i = 0; i < boxes.Count; i++)
        {
            var b = boxes[i];
            if (b.GameObject.Name != "Torso" || b.myScript is not { Enabled: true } h || h.health <= 0f || !b.GameObject.ActiveInHierarchy) continue;
            float c = Cos(eye, forward, b.Transform.Position);
            if (c <= bestCos) continue;
            bestCos = c;
            bestBox = b;
        }
        World.FindObjectsOfType(chickens);
        for (int i = 0; i < chickens.Count; i++)
        {
            var ch = chickens[i];
            if (ch.IsDead || !ch.GameObject.ActiveInHierarchy) continue;
            float c = Cos(eye, forward, ch.Transform.Position + new Vector3(0f, 0.3f, 0f));
            if (c <= bestCos) continue;
            bestCos = c;
            bestChicken = ch;
            bestBox = null;
        }

        if (bestChicken is not null)
        {
            Debug.Log("Developer kill: " + bestChicken.GameObject.Name);
            bestChicken.ApplyDamage(LethalDamage);
            return true;
        }
        if (bestBox is null) return false;
        Debug.Log("Developer kill: " + bestBox.myScript!.GameObject.Name);
        bestBox.Damage(LethalDamage, Push, bestBox.Transform.Position - eye);
        return true;
    }

    private static float Cos(Vector3 eye, Vector3 forward, Vector3 at)
    {
        var to = at - eye;
        float d = to.Length();
        return d < 1e-3f ? -1f : Vector3.Dot(forward, to / d);
    }
}
