using Longshot.Engine;
using Longshot.Engine.UI;

namespace Longshot;

/// <summary>Stand-in main menu until the full one exists: loads the save and shows the balance.</summary>
public sealed class PlaceholderMenu : Component
{
    public Text? CoinsLabel;

    protected override void Start()
    {
        Time.TimeScale = 1f;
        StartupLoad.InitializeGame();
        if (CoinsLabel is not null) CoinsLabel.Content = "Coins: " + (SaveData.Instance?.Coins ?? 0);
    }
}
