namespace Longshot.Tests.Architecture;

using System.Reflection;
using Longshot.Core;

/// <summary>
/// Holds the direction of dependencies between the game's subsystems. Each subsystem (one namespace per
/// folder) lists the other game subsystems it may use; the engine and the standard library are always
/// allowed. A reference outside its row fails the test, naming both types.
/// </summary>
public class LayerRulesTests
{
    private const string Kits = "Platform.*";

    // The allowed table. Kits know no game subsystem; core knows no scene, gameplay or enemy type; content
    // and maps build data and worlds and know no controller; the autopilot plays from the player's kit, the
    // level's objective list and what the HUD shows, never from a scene; scenes may use everything.
    private static readonly Dictionary<string, string[]> MayUse = new()
    {
        [""] = [],
        [Kits] = [Kits],
        ["Core"] = ["Level", "Services", Kits],
        ["Services"] = ["Core", Kits],
        ["Content"] = ["Level", "Enemies", "Maps", Kits],
        ["Maps"] = ["Content", Kits],
        ["Audio"] = ["Core", "Content", "Gameplay", Kits],
        ["Camera"] = ["Core", Kits],
        ["Ai"] = ["Audio", "Camera", "Core", Kits],
        ["Enemies"] = ["Ai", "Audio", "Camera", "Content", "Core", "Gameplay", "Level", "Tdm", Kits],
        ["Level"] = ["Audio", "Content", "Core", "Enemies", "Gameplay", "Services", "Tdm", Kits],
        ["Gameplay"] = ["Audio", "Camera", "Content", "Core", "Enemies", "Frontend", "Level", "Services", "Tdm", Kits],
        ["Frontend"] = ["Audio", "Content", "Core", "Level", "Services", "Tdm", Kits],
        ["Tdm"] = ["Ai", "Audio", "Camera", "Content", "Core", "Enemies", "Gameplay", "Level", "Services", Kits],
        ["Autopilot"] = ["Camera", "Content", "Core", "Enemies", "Gameplay", "Level", "Tdm", Kits],
        ["Diagnostics"] = [Kits],
        ["Scenes"] = ["*"],
    };

    // Kit types the game extends in place: their game half lives in a subsystem folder, so the type as a
    // whole is held to that subsystem's row. The soldier AI is driven by the kits' NPC components through
    // its documented members, so kits may name it.
    private static readonly Dictionary<string, string> ExtendedInPlace = new()
    {
        ["FPSPlayer"] = "Gameplay",
        ["MouseLook"] = "Gameplay",
        ["WeaponBehavior"] = "Gameplay",
        ["HealthScript"] = "Enemies",
        ["HitBox"] = "Enemies",
        ["ExplosiveObject"] = "Level",
        ["WeaponPickup"] = "Level",
    };

    private static readonly HashSet<string> KitVisible = ["AI", .. ExtendedInPlace.Keys];

    private static readonly Assembly Game = typeof(GameManager).Assembly;

    [Fact]
    public void Every_subsystem_uses_only_what_its_row_allows()
    {
        var broken = new List<string>();
        foreach (var type in GameTypes())
        {
            var from = RowOf(type);
            foreach (var used in TypeReferences.Of(type))
            {
                if (used.Assembly != Game || used == type || used.Namespace is null) continue;
                var to = Subsystem(used.Namespace);
                if (to == from || to == Subsystem(type.Namespace!) || Allowed(from, to, used)) continue;
                broken.Add($"{type.FullName} ({from}) uses {used.FullName} ({to})");
            }
        }
        Assert.True(broken.Count == 0, "Dependencies against the layer rules:\n" + string.Join("\n", broken.Distinct()));
    }

    [Fact]
    public void Every_game_namespace_has_a_row()
    {
        var missing = GameTypes().Select(t => Subsystem(t.Namespace!)).Distinct().Where(s => Row(s) is null).ToList();
        Assert.True(missing.Count == 0, "Add a row to the layer table for: " + string.Join(", ", missing));
    }

    [Fact]
    public void The_reader_sees_references_in_method_bodies()
    {
        // A kit type's game half names the game manager only inside a method body.
        var refs = TypeReferences.Of(typeof(Longshot.Platform.FpsKit.FPSPlayer));
        Assert.Contains(typeof(GameManager), refs);
    }

    private static IEnumerable<Type> GameTypes() =>
        Game.GetTypes().Where(t => t.DeclaringType is null && t.Namespace is not null && !t.Name.StartsWith('<'));

    private static string RowOf(Type type) =>
        ExtendedInPlace.TryGetValue(type.Name, out var home) ? home : Subsystem(type.Namespace!);

    private static bool Allowed(string from, string to, Type used)
    {
        var row = Row(from) ?? [];
        if (row.Contains("*") || row.Contains(to)) return true;
        if (to.StartsWith("Platform") && row.Contains(Kits)) return true;
        return from.StartsWith("Platform") && KitVisible.Contains(used.Name);
    }

    private static string[]? Row(string subsystem) =>
        MayUse.TryGetValue(subsystem.StartsWith("Platform") ? Kits : subsystem, out var row) ? row : null;

    /// <summary>"Longshot.Platform.FpsKit.Npc" → "Platform.FpsKit.Npc"; "Longshot" → "".</summary>
    private static string Subsystem(string ns) => ns == "Longshot" ? "" : ns["Longshot.".Length..];
}
