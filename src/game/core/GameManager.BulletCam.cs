namespace Longshot.Core;

public sealed partial class GameManager
{
    /// <summary>The bullet-time kill plays its cinematic; off, the last kill lands at once like any other.</summary>
    public bool BulletCamera = true;
}
