namespace Longshot.Content;

using Longshot.Engine;

/// <summary>How a gun looks: the measures its model and icon are built from (metres, barrel along +x).</summary>
public sealed record GunLook(
    float BarrelLength,
    float BarrelRadius,
    float StockLength,
    float ScopeLength,
    bool Suppressor,
    bool Bipod,
    float MagazineDepth,
    Color Body,
    Color Metal);

/// <summary>One gun of the game: its names, its four ratings (0–100), its price in coins and its look.</summary>
public sealed record GunDefinition(
    string Name,
    string GunName,
    string Info,
    int Accuracy,
    int Stabilty,
    int Damage,
    int Relaod,
    int Price,
    GunLook Look);
