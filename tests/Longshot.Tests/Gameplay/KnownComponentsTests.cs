namespace Longshot.Tests.Gameplay;

using Longshot.Autopilot;
using Longshot.Engine;
using Longshot.Tests.Engine;

/// <summary>
/// The autopilot's kept lists give what a full search gives, in its order, as objects come and go:
/// made, copied, switched off and on, destroyed, a component removed.
/// </summary>
public class KnownComponentsTests
{
    private sealed class Mark : Component { }

    [Fact]
    public void Kept_list_matches_a_full_search_as_objects_come_and_go()
    {
        var world = new World();
        var known = new KnownComponents<Mark>();
        var made = new List<GameObject>();
        var template = GameObject.CreateTemplate("Template");
        template.AddComponent<Mark>();
        template.AddComponent<Mark>();

        void Check()
        {
            var full = world.FindObjectsOfType<Mark>();
            var kept = known.Refresh(world).Where(m => m.GameObject.ActiveInHierarchy).ToList();
            Assert.Equal(full, kept);
        }

        for (int round = 0; round < 4; round++)
        {
            for (int i = 0; i < 3; i++)
            {
                var g = new GameObject($"Plain {round}.{i}");
                if (i != 1) g.AddComponent<Mark>();
                made.Add(g);
            }
            made.Add(GameObject.Instantiate(template));
            Check();
            made[round * 2].SetActive(round % 2 == 1);
            GameObject.Destroy(made[round]);
            if (made[^1].GetComponent<Mark>() is { } one) GameObject.Destroy(one);
            world.Step(Frames.Dt);
            Check();
        }
        foreach (var g in made) g.SetActive(true);
        Check();
    }
}
