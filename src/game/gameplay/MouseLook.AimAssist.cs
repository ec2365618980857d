namespace Longshot.Platform.FpsKit;

using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Scenes;

// Aim assist: with the setting on and the look control untouched, the view turns onto the first
// target tagged "AutoAim" that is close and in the middle of the view.
public sealed partial class MouseLook
{
    /// <summary>Targets closer than this are assisted.</summary>
    public const float AssistRadius = 5f;

    public Camera? displayCamera;
    // Sized for a full mission, so refilling it as soldiers come into play allocates nothing.
    public List<GameObject> Targets = new(256);
    private bool targetfound;
    private Quaternion targetlook = Quaternion.Identity;
    private Vector3 screenPoint;

    public bool TargetFound => targetfound;

    protected override void Awake()
    {
        InvokeRepeating(nameof(FindEnemyTargets), FindEnemyTargets, 1f, 3f);
    }

    public void FindEnemyTargets()
    {
        // Refilled in place: the search runs every few seconds for the whole mission.
        Targets.Clear();
        World.FindAllByTag("AutoAim", Targets);
    }

    /// <summary>The search of this frame: the first accepted target sets the rotation to turn to.</summary>
    public void SearchTargets()
    {
        targetfound = false;
        var cam = Camera.Main ?? (displayCamera ??= Camera.Main);
        if (cam is null) return;
        var from = Transform.Position;
        for (int i = 0; i < Targets.Count; i++)
        {
            var t = Targets[i];
            if (!t.IsAlive()) continue;
            var pos = t.Transform.Position;
            screenPoint = cam.WorldToViewportPoint(pos);
            bool accepted = screenPoint.Z > 0f && screenPoint.X > 0.25f && screenPoint.X < 0.75f && screenPoint.Y > 0f && screenPoint.Y < 1f
                && Vector3.Distance(from, pos) < AssistRadius && t.ActiveInHierarchy;
            if (!accepted) continue;
            targetfound = true;
            var to = pos - from;
            targetlook = to.LengthSquared() < 1e-8f ? Transform.Rotation : MathUtil.LookRotation(to, Vector3.UnitY);
            return;
        }
    }

    partial void AssistLook(float lookX, float lookY, ref bool lookTaken)
    {
        var state = GameManager.Instance;
        if (!state.AutoAim) { targetfound = false; return; }
        SearchTargets();
        if (!targetfound || lookX != 0f || lookY != 0f) return;
        Transform.Rotation = MathUtil.Slerp(Transform.Rotation, targetlook, Time.SmoothDeltaTime * 5f);
        // The look keeps counting from where the assist left the view, so control hands back smoothly.
        var e = MathUtil.ToEuler(Quaternion.Inverse(originalRotation) * Transform.Rotation);
        rotationX = MathUtil.ClampAngle(e.Y, -360f, 360f);
        rotationY = Math.Clamp(-NormalizePitch(e.X), minimumY, maximumY);
        lookTaken = true;
    }

    private static float NormalizePitch(float x) => x > 180f ? x - 360f : x;
}
