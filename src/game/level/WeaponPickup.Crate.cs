namespace Longshot.Platform.FpsKit;

using Longshot.Core;
using Longshot.Engine;
using Longshot.Platform.MiniMap;

// The game's supply crate: a pick-up that is an objective completes it when the player collects it.
// Only the player's own touch counts, and only once: a soldier or a body knocking against the crate
// reports nothing, and a crate already reported never reports again.
public sealed partial class WeaponPickup
{
    public bool IsCrate;
    private bool pickedUp;
    private bool reported;

    public bool PickedUp => pickedUp;

    private partial bool CrateContact(GameObject other, bool trigger)
    {
        if (!IsCrate) return false;
        if (pickedUp || reported || other.Tag != PlayerTag) return true;
        if (trigger) GetComponent<MiniMapItem>()?.RemoveIcon(true);
        reported = true;
        GameManager.Instance.TaskComplete();
        PickUpItem(other);
        Level.SupplyNotice.Post(World, Level.SupplyNotice.CrateCollected);
        return true;
    }

    partial void OnPickedUp()
    {
        Debug.Log("PickUp");
        pickedUp = true;
    }
}
