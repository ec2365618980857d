namespace Longshot.Frontend;

/// <summary>
/// The look-sensitivity indices the settings offer. The gameplay scene looks each index up in its
/// own table of sensitivities, so that table must have <see cref="Count"/> entries.
/// </summary>
public static class LookSensitivity
{
    public const int Count = 5;
    public const int Min = 0;
    public const int Max = Count - 1;

    private static readonly string[] Names = ["Slow", "Normal", "Quick", "Fast", "Very fast"];

    public static int Clamp(int index) => Math.Clamp(index, Min, Max);

    /// <summary>What the settings show for <paramref name="index"/>.</summary>
    public static string Name(int index) => Names[Clamp(index)];
}
