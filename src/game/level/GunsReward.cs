namespace Longshot.Level;

using Longshot.Core;
using Longshot.Engine;
using Longshot.Engine.UI;

/// <summary>
/// A gun given for playing one of a few levels: 5 s into the level a pop-up shows the gun's picture
/// and the gun is marked owned. The save is written by the level's end, so a level left early gives
/// it again on the next try.
/// </summary>
public sealed class GunsReward : Component
{
    public const float Delay = 5f;

    public Sprite[] RewardGuns = [];
    public GameObject? RewardPanel;
    public Image? GunImage;

    /// <summary>Global level → gun given and its picture in <see cref="RewardGuns"/>.</summary>
    private static readonly (int LevelA, int LevelB, int Gun, int Picture)[] Table = [(47, 82, 3, 0), (50, 85, 4, 1), (52, 87, 6, 3)];

    /// <summary>The gun level <paramref name="level"/> gives and its picture, if any.</summary>
    public static bool TryRow(int level, out int gun, out int picture)
    {
        foreach (var row in Table)
            if (level == row.LevelA || level == row.LevelB) { (gun, picture) = (row.Gun, row.Picture); return true; }
        gun = picture = -1;
        return false;
    }

    protected override void Start()
    {
        if (TryRow(GameManager.Instance.CurrentLevel, out int gun, out _) && SaveData.Instance is { } save && !save.OwnsGun(gun))
            Invoke(nameof(RewardGun), RewardGun, Delay);
    }

    public void RewardGun()
    {
        var save = SaveData.Instance;
        if (save is null || !TryRow(GameManager.Instance.CurrentLevel, out int gun, out int picture)) return;
        if (gun >= save.Guns.Length || save.Guns[gun]) return;
        save.Guns[gun] = true;
        if (GunImage is not null && picture < RewardGuns.Length) GunImage.Sprite = RewardGuns[picture];
        RewardPanel?.SetActive(true);
        Debug.Log("Reward gun " + gun + " given for level " + GameManager.Instance.CurrentLevel + ".");
    }
}
