namespace Longshot.Tests.Rig;

using Longshot.Content;
using Longshot.Engine;
using Longshot.Gameplay;
using Longshot.Platform.FpsKit;
using Longshot.Tests.Frontend;

/// <summary>The gun in the hands is the gun the armoury sold: same parts, same finish, same scope.</summary>
public class GunLookTests
{
    /// <summary>Each part as name, shape, colour and its three dimensions in millimetres, smallest first.</summary>
    private static List<string> Describe(GameObject gun)
    {
        var list = new List<string>();
        foreach (var child in gun.Transform.Children)
        {
            var r = child.GameObject.GetComponent<MeshRenderer>()!;
            var s = child.LocalScale;
            // A cylinder's height is half its length; both builders lay it along their own long axis.
            float[] size = r.Shape == PrimitiveShape.Cylinder ? [s.X, s.Y * 2f, s.Z] : [s.X, s.Y, s.Z];
            Array.Sort(size);
            list.Add($"{child.GameObject.Name} {r.Shape} {r.Color} {string.Join("x", size.Select(v => MathF.Round(v * 1000f)))}");
        }
        return list;
    }

    [Fact]
    public void Every_gun_in_the_hands_matches_its_armoury_model_scope_included()
    {
        var armoury = new Dictionary<string, List<string>>();
        using (var m = new MenuWorld())
        {
            m.Load(nameof(Longshot.Core.Scenes.PlayerSelection));
            foreach (var def in GunCatalog.Guns) armoury[def.GunName] = Describe(m.Object("Gun " + def.GunName));
        }

        using var range = new RangeFixture();
        var weapons = range.Rig.Weapons.Transform;
        Assert.Equal(GunCatalog.Guns.Count, WeaponCatalog.Guns.Length);
        for (int i = 0; i < WeaponCatalog.Guns.Length; i++)
        {
            var held = weapons.GetChild(i).GameObject;
            string name = WeaponCatalog.Guns[i].Name;
            var inHands = Describe(held.Transform.Find("Model")!.Find("Gun")!.GameObject);
            Assert.NotEmpty(inHands);
            Assert.Equal(armoury[name], inHands);
            bool armouryScope = armoury[name].Exists(p => p.StartsWith(GunPart.ScopeTube + " ", StringComparison.Ordinal));
            Assert.True(armouryScope == held.GetComponent<WeaponBehavior>()!.scoped, name + ": scope in the armoury " + armouryScope);
        }
    }
}
