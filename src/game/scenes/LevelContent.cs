namespace Longshot.Scenes;

using System.Numerics;
using Longshot.Audio;
using Longshot.Content;
using Longshot.Core;
using Longshot.Enemies;
using Longshot.Engine;
using Longshot.Level;
using Longshot.Platform.FpsKit;

/// <summary>Builds one level's content from its record: the root, its items and spawn points, and each objective's finish point.</summary>
public static class LevelContent
{
    public static Level_Data Build(LevelRecord record)
    {
        var root = new GameObject("Level " + record.Number);
        // Level roots wait switched off until the controller activates the chosen one.
        root.SetActive(false);
        var data = new Level_Data
        {
            LevelObject = root,
            isTimeBased = record.TimeBased,
            Minutes = record.Minutes,
            Seconds = record.Seconds,
            GiveReward = record.GiveReward,
            RewardLevels = record.RewardLevels.ConvertAll(b => new Reward_Data
            {
                MinTime = b.MinTime,
                MaxTime = b.MaxTime,
                RewardInfo = b.Rewards.ConvertAll(r => new Reward_Info { RewardType = r.Type, RewardAmount = r.Amount }).ToArray(),
            }).ToArray(),
        };

        var items = new ItemSpawner[record.Items.Count];
        for (int i = 0; i < items.Length; i++) items[i] = BuildItem(record.Items[i], root.Transform);
        data.Items = items;

        // A record that stands for several objectives (crates to collect, objects to blow up) shares
        // one finish point among them, so all its pieces show together and each one reports itself.
        var objectives = new List<Objectives_Info>();
        for (int i = 0; i < record.Objectives.Count; i++)
        {
            var o = record.Objectives[i];
            var kind = ObjectiveKinds.Find(o.Kind)!;
            var point = kind.Build(new ObjectiveBuild(record, o, i + 1, root.Transform));
            int n = kind.Count(new FieldReader(o.Settings, "settings"));
            for (int k = 1; k <= n; k++)
                objectives.Add(new Objectives_Info { FinishPoint = point, Instruction = n == 1 ? o.Instruction : o.Instruction + "  (" + k + " of " + n + ")" });
        }
        data.Objectives = objectives.ToArray();
        LevelProps.Build(record, root.Transform);
        SupplyObjectives.BuildExplosives(record, root.Transform);
        return data;
    }

    // The item is made at the root's origin; the controller moves it to its spawn point at level start.
    private static ItemSpawner BuildItem(ItemRecord item, Transform root)
    {
        var spawn = new GameObject(item.Name + " spawn");
        spawn.Transform.SetParent(root);
        spawn.Transform.Position = item.Spawn.Position;
        spawn.Transform.Rotation = MathUtil.Euler(0f, item.Spawn.Yaw, 0f);

        var obj = new GameObject(item.Name);
        obj.Transform.SetParent(root);
        var renderer = obj.AddComponent<MeshRenderer>();
        (renderer.Shape, renderer.Color, obj.Transform.LocalScale) = item.Shape switch
        {
            "kit" => (PrimitiveShape.Cube, new Color(0.9f, 0.9f, 0.88f), new Vector3(0.5f, 0.3f, 0.35f)),
            "barrel" => (PrimitiveShape.Cylinder, new Color(0.7f, 0.2f, 0.15f), new Vector3(0.6f, 0.9f, 0.6f)),
            _ => (PrimitiveShape.Cube, new Color(0.42f, 0.48f, 0.30f), new Vector3(0.8f, 0.5f, 0.5f)),
        };
        if (item.Shape is "crate" or "kit")
        {
            // Walked into, not over: the player takes it as he passes.
            obj.AddComponent<BoxCollider>().IsTrigger = true;
            obj.Tag = KitTags.Usable;
            var pickup = obj.AddComponent<ItemPickup>();
            pickup.kind = item.Shape == "kit" ? ItemPickup.Kind.Health : ItemPickup.Kind.Ammo;
            pickup.pickupSound = obj.AddComponent(new AudioSource { Clip = GameSounds.Get(GameSounds.Reload) });
        }
        else obj.AddComponent<BoxCollider>();
        return new ItemSpawner { Item = obj, SpawnPoint = spawn.Transform };
    }
}
