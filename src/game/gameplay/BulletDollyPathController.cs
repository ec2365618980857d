namespace Longshot.Gameplay;

using System.Numerics;
using Longshot.Engine;

/// <summary>A track that rides with the bullet: always free.</summary>
public sealed class BulletDollyPathController : DollyPathController
{
    public override bool CheckIfPathISClear(Transform target, float distance, Quaternion orientation) => true;
}
