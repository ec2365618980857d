namespace Longshot.Audio;

using System.Numerics;
using Longshot.Engine;

/// <summary>Moves its object through a list of points in a set time (scaled), facing the way it goes; a rotor child spins when named.</summary>
public sealed class CutscenePath : Component
{
    public Vector3[] points = [];
    public float seconds = 10f;
    public Transform? rotor;
    public float rotorSpeed = 900f;
    private float t;

    protected override void OnEnable() => t = 0f;

    protected override void Update()
    {
        if (rotor is not null) rotor.LocalRotation = MathUtil.Euler(0f, Time.Now * rotorSpeed % 360f, 0f);
        if (points.Length < 2) return;
        t = MathF.Min(seconds, t + Time.DeltaTime);
        float along = t / seconds * (points.Length - 1);
        int i = Math.Min((int)along, points.Length - 2);
        float f = along - i;
        // Smooth at each point: eased between neighbours.
        float e = f * f * (3f - 2f * f);
        var at = Vector3.Lerp(points[i], points[i + 1], e);
        var ahead = points[i + 1] - points[i];
        ahead.Y = 0f;
        Transform.Position = at;
        if (ahead.LengthSquared() > 0.01f) Transform.Rotation = MathUtil.Euler(0f, MathF.Atan2(ahead.X, ahead.Z) * MathUtil.Rad2Deg, 0f);
    }
}

/// <summary>A cutscene camera that keeps an actor in frame: it follows at an offset (or stays put) and looks at the actor.</summary>
public sealed class CutsceneLook : Component
{
    public Transform? target;
    /// <summary>Offset from the target the camera keeps; zero leaves the camera where it is.</summary>
    public Vector3 follow;
    public float smoothing = 2.5f;

    protected override void LateUpdate()
    {
        if (target is null) return;
        if (follow != Vector3.Zero)
            Transform.Position = Vector3.Lerp(Transform.Position, target.Position + follow, MathUtil.Clamp01(Time.DeltaTime * smoothing));
        var to = target.Position - Transform.Position;
        if (to.LengthSquared() < 1e-4f) return;
        float yaw = MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg;
        float pitch = -MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) * MathUtil.Rad2Deg;
        Transform.Rotation = MathUtil.Euler(pitch, yaw, 0f);
    }
}

/// <summary>
/// The diving soldier's leap: while his animator's "Dive" is on and root motion drives him, he
/// springs forward and turns flat; once root motion is off his body falls and he lies in cover.
/// </summary>
public sealed class DiveMotion : Component
{
    public float speed = 3.2f, rise = 2.6f;
    private float t;

    protected override void Update()
    {
        var animator = GetComponent<Animator>();
        if (animator is null || !animator.Enabled || !animator.GetBool("Dive") || !animator.ApplyRootMotion) return;
        t += Time.DeltaTime;
        var forward = Transform.Forward;
        forward.Y = 0f;
        // A jump's arc: up first, then down, carried forward; the body tips over towards flat.
        Transform.Position += forward * (speed * Time.DeltaTime) + Vector3.UnitY * ((rise - 2f * rise * t) * Time.DeltaTime);
        var yaw = MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg;
        Transform.Rotation = MathUtil.Euler(MathF.Min(80f, t * 70f), yaw, 0f);
    }
}

/// <summary>Calls its action once after a delay of scaled time from when the object comes on (an event of the cutscene).</summary>
public sealed class CutsceneCue : Component
{
    public float delay = 2f;
    public Action? action;

    protected override void OnEnable()
    {
        if (action is { } a) Invoke(nameof(CutsceneCue), a, delay);
    }
}

/// <summary>A full-screen fade driven by its animator: black rises and falls again over the "DoFade" state.</summary>
public sealed class FadeView : Component
{
    public Engine.UI.Image? image;
    public Animator? animator;
    /// <summary>The "skip" hint, shown while the intro plays.</summary>
    public GameObject? hint;
    public CutsceneManagerBase? cutscene;

    protected override void LateUpdate()
    {
        bool playing = cutscene is { Playing: true };
        if (hint is not null && hint.ActiveSelf != playing) hint.SetActive(playing);
        if (image is null || animator is null) return;
        var state = animator.GetCurrentAnimatorStateInfo(0);
        float a = state.Name == CutsceneManagerBase.FadeState ? 1f - MathF.Abs(2f * MathUtil.Clamp01(state.NormalizedTime) - 1f) : 0f;
        var c = image.Color;
        if (MathF.Abs(c.A - a) > 1e-3f) image.Color = new Color(c.R, c.G, c.B, a);
        image.GameObject.SetActive(a > 0.001f);
    }
}

/// <summary>An explosion in a cutscene: when switched on, a fireball swells and fades, smoke rises, and it bangs.</summary>
public sealed class BlastEffect : Component
{
    public float size = 8f;
    private float age;
    private Transform? ball, smoke;

    protected override void OnEnable()
    {
        age = 0f;
        ball ??= Transform.Find("Fireball");
        smoke ??= Transform.Find("Smoke");
        AudioSource.PlayClipAtPoint(GameSounds.Get(GameSounds.GrenadeExplosion), Transform.Position);
    }

    protected override void Update()
    {
        age += Time.DeltaTime;
        if (ball is not null)
        {
            float s = size * MathF.Min(1f, 0.25f + age * 2.5f);
            ball.LocalScale = age < 0.8f ? new Vector3(s, s, s) : Vector3.Zero;
        }
        if (smoke is not null)
        {
            float s = size * (0.5f + age * 0.6f);
            smoke.LocalScale = new Vector3(s, s * 0.7f, s);
            smoke.LocalPosition = new Vector3(0f, 1f + age * 1.5f, 0f);
        }
    }
}
