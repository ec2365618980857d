namespace Longshot.Audio;

using Longshot.Engine;

/// <summary>Plays the welcome line a moment after play begins, in levels that open without a count-down.</summary>
public sealed class WelcomeAnnouncement : Component
{
    public const float Delay = 0.8f;

    public SFX_Manager? sfx;

    protected override void Start() => Invoke(nameof(Announce), Announce, Delay);

    private void Announce() => sfx?.Startting_sfx();
}
