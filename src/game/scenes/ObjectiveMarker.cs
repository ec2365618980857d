namespace Longshot.Scenes;

using System.Numerics;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Level;

/// <summary>
/// Labels the current objective's beacon on the HUD: a marker over it with what it is and how far
/// ("Reach the marker  42 m"), held at the screen's edge when the beacon is off screen or behind.
/// </summary>
public sealed class ObjectiveMarker : Component
{
    public const string ReachCaption = "Reach the marker";
    public const string FightCaption = "Targets here";
    public const string OtherCaption = "Objective";
    public const string CratesCaption = "Supply crates";
    public const string BonusCaption = "Bonus targets";

    /// <summary>Canvas units kept free at the screen's sides, and below the top row of the HUD.</summary>
    public const float SideMargin = 140f, TopMargin = 150f, BottomMargin = 110f;

    public Quor_GameController? Controller;
    public RectTransform? Marker;
    public Text? Label;

    private GameObject? shownFor;
    private Transform? cap;
    private NumberTexts texts = OtherTexts;
    private int shownMetres = -1;
    private bool readied;

    // The label for each caption and distance is made once and kept.
    private static readonly NumberTexts ReachTexts = Distances(ReachCaption), FightTexts = Distances(FightCaption),
        OtherTexts = Distances(OtherCaption), CratesTexts = Distances(CratesCaption), BonusTexts = Distances(BonusCaption);

    private static NumberTexts Distances(string caption) => new(caption + "  ", " m");

    /// <summary>The label's text now (empty while hidden).</summary>
    public string Shown => Marker is { GameObject.ActiveSelf: true } && Label is not null ? Label.Content : "";

    protected override void LateUpdate()
    {
        if (Marker is null || Label is null) return;
        var point = Controller?.CurrentObjective?.FinishPoint;
        var camera = Camera.Main;
        if (!readied && camera is not null && Controller is not null) ReadyTexts(Controller, camera.Transform.Position);
        // The training course and an intro have no place to point at.
        bool show = point is { ActiveInHierarchy: true } && camera is not null && !World.Ui.ModalOpen
            && !point.Name.StartsWith("Tutorial", StringComparison.Ordinal) && !point.Name.StartsWith("Cutscene", StringComparison.Ordinal);
        if (Marker.GameObject.ActiveSelf != show) Marker.GameObject.SetActive(show);
        if (!show) return;
        if (!ReferenceEquals(point, shownFor))
        {
            shownFor = point;
            texts = TextsFor(point!);
            shownMetres = -1;
            cap = Cap(point!.Transform);
        }
        var target = cap!.Position;
        var eye = camera!.Transform.Position;
        int metres = Metres(target, eye);
        if (metres != shownMetres)
        {
            shownMetres = metres;
            Label.Content = texts.Get(metres);
        }

        var v = camera.WorldToViewportPoint(target);
        float scale = Marker.GetPixelScale().X;
        var size = new Vector2(Screen.Width, Screen.Height) / (scale > 0f ? scale : 1f);
        var at = new Vector2(v.X, v.Y);
        if (v.Z < 0f) at = new Vector2(1f - at.X, 0f); // behind: point along the bottom edge, mirrored
        var pos = new Vector2(at.X * size.X, at.Y * size.Y);
        pos.X = Math.Clamp(pos.X, SideMargin, size.X - SideMargin);
        pos.Y = Math.Clamp(pos.Y, BottomMargin, size.Y - TopMargin);
        Marker.AnchoredPosition = pos;
    }

    private static NumberTexts TextsFor(GameObject point) =>
        point.Name.StartsWith("Reach", StringComparison.Ordinal) ? ReachTexts
        : point.Name.StartsWith("Fight", StringComparison.Ordinal) ? FightTexts
        : point.Name.StartsWith("Crates", StringComparison.Ordinal) ? CratesTexts
        : point.Name.StartsWith("Bonus", StringComparison.Ordinal) ? BonusTexts : OtherTexts;

    private static int Metres(Vector3 target, Vector3 eye) =>
        (int)MathF.Round(Vector2.Distance(new Vector2(target.X, target.Z), new Vector2(eye.X, eye.Z)));

    // The labels each objective's beacon can show are made as the level starts, for every distance
    // from the beacon itself out to well past where the player starts, so no label is built mid-mission.
    private void ReadyTexts(Quor_GameController controller, Vector3 eye)
    {
        var objectives = controller.LevelObjectives;
        if (objectives.Count == 0) return;
        readied = true;
        for (int i = 0; i < objectives.Count; i++)
        {
            if (objectives[i].FinishPoint is not { } point) continue;
            var texts = TextsFor(point);
            int start = Metres(Cap(point.Transform).Position, eye);
            for (int m = 0; m <= start + ReadyBeyond; m++) texts.Get(m);
        }
    }

    /// <summary>How far past the starting distance labels are made ahead, metres.</summary>
    private const int ReadyBeyond = 60;

    // The beacon's cap (a child named "Cap") if it has one, found without building a path.
    private static Transform Cap(Transform point)
    {
        for (int i = 0; i < point.ChildCount; i++)
        {
            var child = point.GetChild(i);
            if (child.Name == "Cap" && !child.IsDestroyed) return child;
        }
        return point;
    }
}
