namespace Longshot.Platform.FpsKit;

using Longshot.Core;
using Longshot.Engine;
using Longshot.Platform.MiniMap;

// The game's bonus round: an explosive object that is an objective reports it when it goes off,
// leaves its effect behind and takes down its arrow and map icon.
public sealed partial class ExplosiveObject
{
    public const string ArrowName = "ArrowParent";

    public bool BonusRound_object;
    public GameObject? Point_particle;
    /// <summary>
    /// Copies of <see cref="Point_particle"/> readied with the scene (one per bonus object of a set,
    /// shared by the set), so a bonus going off copies nothing; without it the effect is copied on the spot.
    /// </summary>
    [NotCloned] public CopyStock? PointCopies;

    partial void OnDetonating()
    {
        if (!BonusRound_object) return;
        GetComponent<MiniMapItem>()?.RemoveIcon(true);
        if (Point_particle is not null)
        {
            var copy = PointCopies is { } stock && ReferenceEquals(stock.Template, Point_particle)
                ? stock.Take(Transform.Position, Point_particle.Transform.Rotation)
                : GameObject.Instantiate(Point_particle, Transform.Position, Point_particle.Transform.Rotation);
            copy.SetActive(true);
        }
        GameManager.Instance.TaskComplete();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            // The arrow is looked up by name among the children, without building a path.
            var child = Transform.GetChild(i);
            if (child.Name == ArrowName && !child.IsDestroyed) { child.GameObject.SetActive(false); break; }
        }
        Level.SupplyNotice.Post(World, Level.SupplyNotice.BonusDestroyed);
    }
}
