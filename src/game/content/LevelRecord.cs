namespace Longshot.Content;

using System.Numerics;
using System.Text.Json;
using Longshot.Gameplay;
using Longshot.Level;
using Longshot.Maps;
using Longshot.Services;

/// <summary>A position with a heading (degrees about the vertical axis).</summary>
public readonly record struct PlacePoint(Vector3 Position, float Yaw);

/// <summary>One level as read from content/levels: what the level controller and the scene builder need.</summary>
public sealed class LevelRecord
{
    /// <summary>Content-relative file the record came from, for messages.</summary>
    public string File = "";
    public int Number;
    public string Title = "";
    public int Environment;
    public PlacePoint PlayerSpawn;
    public bool TimeBased;
    /// <summary>The mission is played from a fixed sniper nest: the player turns and zooms but does not walk.</summary>
    public bool FixedNest;
    public int Minutes;
    public int Seconds;
    public bool GiveReward;
    public List<RewardBandRecord> RewardLevels = new();
    public List<ItemRecord> Items = new();
    public List<ObjectiveRecord> Objectives = new();
    /// <summary>Chickens wandering the level (bonus targets, not kills); none when the field is absent.</summary>
    public List<PlacePoint> Chickens = new();
    /// <summary>Paratroopers dropping in while the level is played; null when the level has none.</summary>
    public ParatrooperRecord? Paratroopers;
    /// <summary>Explosive objects lying about the level (beside soldiers, for the player to use); none when the field is absent.</summary>
    public List<ExplosiveRecord> Explosives = new();
    /// <summary>The intro played before the player gets control ("flyover", "dive" or "bomber"); empty for none.</summary>
    public string Cutscene = "";
    /// <summary>Whether the level opens with the training course (its first objective).</summary>
    public bool Tutorial;
}

/// <summary>An explosive object: where it stands and what it is ("barrel", "tank" or "bottle").</summary>
public sealed class ExplosiveRecord
{
    public Vector3 Position;
    public string Shape = "barrel";
}

/// <summary>A paratrooper drop: where they jump from, how many are in the pool, and their stats.</summary>
public sealed class ParatrooperRecord
{
    public Vector3 SpawnPoint;
    public int Pool;
    public int Health;
    public int Damage;
}

public sealed class RewardBandRecord
{
    public int MinTime;
    public int MaxTime;
    public List<(RewardTypes Type, int Amount)> Rewards = new();
}

/// <summary>An item placed at its spawn point when the level starts; <see cref="Shape"/> picks how it is drawn.</summary>
public sealed class ItemRecord
{
    public string Name = "";
    public string Shape = "crate";
    public PlacePoint Spawn;
}

/// <summary>
/// One objective. <see cref="Kind"/> names how the objective is represented in the world; the
/// kind's own data sits in <see cref="Settings"/> and is checked by that kind, so new kinds need no
/// change to the file's shape.
/// </summary>
public sealed class ObjectiveRecord
{
    public string Kind = "";
    public string Instruction = "";
    public PlacePoint At;
    public JsonElement Settings;
}
