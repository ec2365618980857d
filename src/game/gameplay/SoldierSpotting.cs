namespace Longshot.Gameplay;

using System.Numerics;
using Longshot.Engine;
using Longshot.Platform.FpsKit;
using Longshot.Platform.MiniMap;

/// <summary>
/// Marks soldiers the player has spotted for the mini-map: a soldier seen through the scope (near
/// the middle of its picture, nothing in between) shows on the map from then on.
/// </summary>
public sealed class SoldierSpotting : Component
{
    public const float Interval = 0.25f;
    public const float Range = 800f;

    public MiniMap? map;
    public SniperScopeControl? scope;
    private float wait;

    protected override void Update()
    {
        wait -= Time.DeltaTime;
        if (wait > 0f) return;
        wait = Interval;
        if (map is null || scope is not { scopedIn: true } || scope.scope?.scopeCamera is not { } lens) return;
        var eye = lens.Transform.Position;
        var ahead = lens.Transform.Forward;
        float half = lens.FieldOfView * 0.5f;
        var items = map.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.kind != MapIconKind.Soldier || item.Shown || item.Removed || !item.GameObject.ActiveInHierarchy) continue;
            var target = item.Transform.Position + Vector3.UnitY * 1.2f;
            var to = target - eye;
            float d = to.Length();
            if (d > Range || d < 0.1f || MathUtil.Angle(ahead, to) > half) continue;
            if (Physics.Raycast(eye, to / d, out var hit, d + 0.5f, KitLayers.RayMask, QueryTriggerInteraction.Ignore)
                && hit.Transform.IsChildOf(item.Transform))
                item.Spot();
        }
    }
}
