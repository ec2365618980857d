namespace Longshot.Gameplay;

using System.Numerics;
using Longshot.Engine;

/// <summary>A ragdoll enemy that takes the visible bullet's push itself.</summary>
public interface IBulletShotReceiver
{
    void OnEnemyShot(Vector3 direction, Rigidbody? body);
}
