namespace Longshot.Scenes;

using System.Globalization;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Engine.UI;

/// <summary>Keeps a label on the saved coin balance; writes it only when the balance changes.</summary>
public sealed class CoinLabel : Component
{
    public Text? Label;
    private int shown = int.MinValue;

    protected override void LateUpdate()
    {
        int coins = SaveData.Instance?.Coins ?? 0;
        if (Label is null || coins == shown) return;
        shown = coins;
        Label.Content = coins.ToString(CultureInfo.InvariantCulture);
    }
}
