namespace Longshot.Platform.FpsKit;

/// <summary>Tags the kit gives meaning to.</summary>
public static class KitTags
{
    /// <summary>Things the player picks up or uses: they never block the third-person view.</summary>
    public const string Usable = "Usable";
    /// <summary>See-through or thin pieces (fences, foliage, posts, flags): shots leave no mark on them and they never block the third-person view.</summary>
    public const string NoHitMark = "NoHitMark";
}
