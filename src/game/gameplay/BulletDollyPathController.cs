using System.Numerics;
using Longshot.Engine;

namespace Longshot;

/// <summary>A track that rides with the bullet: always free.</summary>
public sealed class BulletDollyPathController : DollyPathController
{
    public override bool CheckIfPathISClear(Transform target, float distance, Quaternion orientation) => true;
}
