namespace Longshot.Platform.FpsKit;

using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Platform.FpsKit.Npc;
using Longshot.Scenes;

// What a hit does: the kit's own receivers, then the game's routing, then impact effects and
// bullet marks chosen by the tag of what was hit.
public sealed partial class WeaponBehavior
{
    /// <summary>Dispatches one hit by the layer of the object it met.</summary>
    public void HandleHit(in RaycastHit hit, Vector3 direction)
    {
        var obj = hit.GameObject;
        int layer = obj.Layer;
        if (layer == KitLayers.Characters)
        {
            // The kit's soldiers take the hit on whichever limb it met.
            (obj.GetComponent<CharacterDamage>() ?? obj.GetComponentInParent<CharacterDamage>())?.TakeShot(this, hit, damage);
            RouteCharacterHit(hit);
        }
        else if (layer == KitLayers.Default || layer == KitLayers.Breakables)
        {
            bool used = obj.GetComponent<IShotReceiver>() is { } receiver && receiver.TakeShot(this, hit, damage);
            if (!used && layer == KitLayers.Default) RouteHit(hit);
        }
        if (hit.Rigidbody is { IsKinematic: false } body) body.AddForce(direction * force, ForceMode.Impulse);
        impacts?.Spawn(hit.Point, hit.Normal, obj.Tag);
    }

    /// <summary>The game's routing of a hit on the default layer (targets, enemy hit boxes).</summary>
    partial void RouteHit(in RaycastHit hit);

    /// <summary>The game's routing of a hit on the kit's own characters.</summary>
    partial void RouteCharacterHit(in RaycastHit hit);
}
