namespace Longshot.Gameplay;

using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Scenes;

/// <summary>A short flash effect: shows its object's renderers for <see cref="duration"/> seconds each time it is played.</summary>
public sealed class ParticleBurst : Component
{
    public float duration = 0.06f;
    public MeshRenderer? flash;
    private float until = -1f;

    public int PlayCount { get; private set; }

    protected override void Awake()
    {
        flash ??= GetComponent<MeshRenderer>();
        if (flash is not null) flash.Enabled = false;
    }

    public void Play()
    {
        PlayCount++;
        until = Time.Now + duration;
        if (flash is not null) flash.Enabled = true;
    }

    protected override void Update()
    {
        if (flash is not null && flash.Enabled && Time.Now >= until) flash.Enabled = false;
    }
}
