namespace Longshot.Gameplay;

using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Platform.FpsKit;
using Longshot.Scenes;

/// <summary>
/// The player's hurt readouts: a red arc around the crosshair that points towards the shooter for
/// a second after each hit, and a red edge on the screen that deepens as health falls.
/// </summary>
public sealed class DamageIndicator : Component
{
    /// <summary>Seconds the arc shows after a hit.</summary>
    public const float ArcSeconds = 1f;

    public FPSPlayer? player;
    /// <summary>The view the arc is relative to (the main camera).</summary>
    public Transform? view;
    public Image? arc;
    public Image? edge;
    /// <summary>One arc picture per direction, clockwise from straight ahead.</summary>
    public Sprite[] arcSprites = [];

    protected override void Update()
    {
        if (player is null) return;
        UpdateArc();
        if (edge is not null)
        {
            float missing = 1f - MathUtil.Clamp01(player.hitPoints / FPSPlayer.FullHealth);
            edge.Color = new Color(1f, 1f, 1f, player.dead ? 0.9f : missing * 0.85f);
        }
    }

    private void UpdateArc()
    {
        if (arc is null) return;
        float age = Time.Now - player!.lastDamageTime;
        bool known = player.lastDamageSourceTime == player.lastDamageTime;
        if (!known || age > ArcSeconds || view is null || arcSprites.Length == 0)
        {
            if (arc.Color.A != 0f) arc.Color = new Color(1f, 1f, 1f, 0f);
            return;
        }
        arc.Sprite = arcSprites[DirectionIndex(view.Position, view.Forward, player.lastDamageSource, arcSprites.Length)];
        arc.Color = new Color(1f, 1f, 1f, 1f - age / ArcSeconds);
    }

    /// <summary>Which of <paramref name="directions"/> arcs points at <paramref name="source"/>, seen from a view looking along <paramref name="forward"/> (0 straight ahead, clockwise).</summary>
    public static int DirectionIndex(Vector3 eye, Vector3 forward, Vector3 source, int directions)
    {
        var to = source - eye;
        float ahead = MathF.Atan2(forward.X, forward.Z);
        float bearing = MathF.Atan2(to.X, to.Z);
        float rel = bearing - ahead;
        // Clockwise from ahead when seen from above with +Z ahead and +X to the right.
        float turns = rel / MathF.Tau;
        turns -= MathF.Floor(turns);
        return (int)MathF.Round(turns * directions) % directions;
    }
}
