/*
 * Compares each listed log constant with a copy of its text written out here, so a changed letter
 * fails a test.
 */
namespace Longshot.Tests.Core;

using Longshot.Core;

/// <summary>The fixed log lines are read by people and tools outside the game; they keep their exact letters.</summary>
public class LogTextsTests
{
    /// <summary>
    /// The comparison is exact, so odd spellings and trailing spaces count. Attribute arguments
    /// must be compile-time constants, so these members have to stay const. A deliberate change of
    /// wording has to be made in both places.
    /// </summary>
    [Theory]
    [InlineData(LogTexts.BulletTimeShot, "shhooot")]
    [InlineData(LogTexts.NpcDamage, "npcdamage")]
    [InlineData(LogTexts.LevelTrace, "//////////////////////////// : logs Level : ")]
    [InlineData(LogTexts.RewardLine, "Reward # ")]
    [InlineData(LogTexts.ShowAdCalled, "Show Ad Called ----------> Sequence ID : ")]
    [InlineData(LogTexts.ShowBannerCalled, "Show Banner Called ----------> Sequence ID : ")]
    [InlineData(LogTexts.HideBannerCalled, "Hide Banner Called ---------->")]
    [InlineData(LogTexts.LevelChosen, "---")]
    [InlineData(LogTexts.TargetFound, "Target Found")]
    [InlineData(LogTexts.NewGameCreated, "New Game Creation Successful --> ")]
    [InlineData(LogTexts.GameLoaded, "Game Load Successful --> ")]
    public void A_fixed_log_text_keeps_its_letters(string text, string expected) => Assert.Equal(expected, text);
}
