using System.Globalization;
using Longshot.Engine;
using Longshot.Platform.FpsKit;

namespace Longshot.Desktop;

/// <summary>
/// A developer trace of what the player sees, one CSV line a frame:
/// "unix_ms,frame,scene,yaw,pitch,rounds,overlay" (the main camera's heading and pitch in degrees,
/// the rounds of the gun in hand, 1 while a modal overlay is open). Lets a script that drives the
/// real window check that a click neither turned the view nor fired a shot.
/// </summary>
public sealed class ViewLog : IDisposable
{
    private readonly StreamWriter writer;

    public ViewLog(string path)
    {
        // The command line has checked that the folder exists.
        writer = new StreamWriter(path, append: false) { AutoFlush = true };
        writer.WriteLine("unix_ms,frame,scene,yaw,pitch,rounds,overlay");
    }

    public void Write(World world, int frame)
    {
        world.MakeCurrent();
        float yaw = float.NaN, pitch = float.NaN;
        if (Engine.Camera.Main is { } camera)
        {
            var f = camera.Transform.Forward;
            yaw = MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
            pitch = MathF.Asin(Math.Clamp(f.Y, -1f, 1f)) * 180f / MathF.PI;
        }
        int rounds = -1;
        if (world.FindObjectOfType<PlayerWeapons>()?.CurrentWeaponBehaviorComponent is { } gun) rounds = gun.bulletsLeft + gun.ammo;
        var c = CultureInfo.InvariantCulture;
        writer.WriteLine(string.Join(",",
            DateTimeOffset.UtcNow.ToUnixTimeMilliseconds().ToString(c), frame.ToString(c), world.Scenes.ActiveScene?.Name ?? "",
            yaw.ToString("F3", c), pitch.ToString("F3", c), rounds.ToString(c), world.Ui.ModalOpen ? "1" : "0"));
    }

    public void Dispose() => writer.Dispose();
}
