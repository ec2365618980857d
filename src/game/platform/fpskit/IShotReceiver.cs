namespace Longshot.Platform.FpsKit;

using Longshot.Content;
using Longshot.Engine;

/// <summary>A scene object the kit's weapons can damage directly (targets, breakables, explosives).</summary>
public interface IShotReceiver
{
    /// <summary>Takes a bullet. Returns true when the hit is used up (routing stops here).</summary>
    bool TakeShot(WeaponBehavior weapon, in RaycastHit hit, float damage);
}

/// <summary>Something an explosion hurts.</summary>
public interface IBlastReceiver
{
    void TakeBlast(float damage, System.Numerics.Vector3 centre);
}

/// <summary>A soldier the player can give an order to with the use control.</summary>
public interface ICommandableNpc
{
    void CommandNPC();
}
