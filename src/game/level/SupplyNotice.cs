namespace Longshot.Level;

using System.Numerics;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Platform.UI;

/// <summary>A short line in the middle of the HUD when an objective object is done with ("SUPPLY CRATE COLLECTED"); each hides itself after a second.</summary>
public sealed class SupplyNotice : Component
{
    public const string CrateCollected = "SUPPLY CRATE COLLECTED";
    public const string BonusDestroyed = "BONUS TARGET DESTROYED";
    /// <summary>Notice lines copied ahead, more than a mission's crates and bonus objects; past them a line is copied when shown.</summary>
    public const int LinesReady = 16;

    public RectTransform? parent;

    // Each line enters the world as a fresh one would (one object, its number taken when shown);
    // only the building was done with the scene.
    private CopyStock? lines;

    protected override void Awake() => lines = new CopyStock(LineTemplate(), LinesReady, World);

    // The lines join the HUD's children as they show; room for them is made before play.
    protected override void Start() => parent?.Transform.ReserveChildren(parent.Transform.ChildCount + LinesReady);

    public void Show(string text)
    {
        if (parent is null) return;
        var line = lines?.Take(parent.Transform.Position, parent.Transform.Rotation, parent.Transform) ?? GameObject.Instantiate(LineTemplate(), parent.Transform);
        line.GetComponent<Text>()!.Content = text;
        Destroy(line, 2f);
    }

    /// <summary>The notice line as it is shown: large bold accent text above the centre, hiding itself after a second.</summary>
    private static GameObject LineTemplate()
    {
        var template = GameObject.CreateTemplate("Notice");
        template.AddComponent(new RectTransform()).Stretch().Place(GameUi.Center, new Vector2(0f, 150f), new Vector2(700f, 44f));
        template.AddComponent(new Text { Content = "", FontSize = 30, Alignment = TextAnchor.MiddleCenter, Color = GameUi.Accent, Bold = true, RaycastTarget = false });
        template.AddComponent<autodisable>();
        return template;
    }

    /// <summary>Shows <paramref name="text"/> on the scene's notice line, when the scene has one.</summary>
    public static void Post(World world, string text) => world.FindObjectOfType<SupplyNotice>()?.Show(text);
}
