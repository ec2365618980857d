namespace Longshot.Platform.FpsKit;

using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Scenes;

/// <summary>
/// Marks when the player was last put somewhere new at once (spawn, respawn), so the camera snaps
/// to the new place instead of gliding there.
/// </summary>
public sealed class WorldRecenter : Component
{
    public float recenterTime = -10f;

    /// <summary>Moves the player's body to <paramref name="position"/> and records the time.</summary>
    public void Recenter(System.Numerics.Vector3 position)
    {
        Transform.Position = position;
        var rb = GetComponent<Rigidbody>();
        if (rb is not null) { rb.Velocity = default; rb.MovePosition(position); }
        recenterTime = Time.Now;
    }
}
