namespace Longshot.Gameplay;

using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Scenes;

/// <summary>Drops a carried bomb: gravity on, and loose from whatever carried it, where it is.</summary>
public sealed class ThrowMomb : Component
{
    public GameObject? bomb;

    public void ThrowBomb()
    {
        if (!bomb.IsAlive()) return;
        var body = bomb!.GetComponent<Rigidbody>();
        if (body is not null) body.UseGravity = true;
        bomb.Transform.SetParent(null, keepWorld: true);
    }
}
