namespace Longshot.Gameplay;

/// <summary>A track template and the cart that rides it, one candidate of the bullet-time cinematic.</summary>
public class TargetTrackingSetup
{
    public DollyPathController? avaliableTrack;
    public CameraCartController? avaliableDolly;
}
