namespace Longshot.Frontend;

/// <summary>
/// What the player has bought in the store for this run of the game (not saved): spare rounds
/// that the gameplay scene adds to the gun's ammunition at the start of every level.
/// </summary>
public static class RunInventory
{
    /// <summary>Spare rounds bought this run.</summary>
    public static int ExtraBullets { get; private set; }

    public static void AddBullets(int rounds)
    {
        if (rounds > 0) ExtraBullets = (int)Math.Min((long)ExtraBullets + rounds, int.MaxValue);
    }

    /// <summary>Forgets the purchases; for tests that need a fresh run.</summary>
    public static void ResetForNewRun() => ExtraBullets = 0;
}
