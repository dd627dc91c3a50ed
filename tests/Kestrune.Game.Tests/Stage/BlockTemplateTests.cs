/*
 * Checks both ends of a block template's life: BlockTemplateReader.Parse must answer broken JSON
 * with null and a fault that names the member, and a template loaded through Resources must give a
 * separate tree of objects for each Instantiate.
 */
using Kestrune.Engine;

namespace Kestrune.Game.Tests.Stage;

public class BlockTemplateTests
{
    /// <summary>
    /// Child indexes in a fault count from 0, so the bad scale in the second child is children[1].
    /// The last row is cut-off JSON: its empty text is contained in any fault, so it asks just that
    /// some fault is reported.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { """{"mesh":"Cube","material":{"color":"red"}}""", "material.color: \"red\" is not a colour" },
        { """{"mesh":"Cuboid"}""", "mesh: \"Cuboid\" is neither a primitive" },
        { """{"mesh":"Cube","material":{"pattern":{"kind":"Zigzag"}}}""", "material.pattern.kind: \"Zigzag\"" },
        { """{"children":[{},{"mesh":"Cube","scale":[1,2]}]}""", "children[1].scale: needs three numbers" },
        { """{"material":{"color":"FFFFFF"}}""", "material: a material needs a mesh" },
        { """{"light":{"type":"Spot"}}""", "light.type: \"Spot\"" },
        { """{"mesh":"Cube",""", "" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_template_is_refused_naming_the_member(string json, string fault)
    {
        var faults = new List<string>();
        Assert.Null(BlockTemplateReader.Parse(json, faults));
        Assert.Contains(faults, f => f.Contains(fault));
    }

    [Fact]
    public void Templates_load_by_content_path_and_every_instance_is_fresh()
    {
        using var f = new StageFixture();
        var prefab = Resources.Load<Prefab>("Blocks/Door/Exit_01");
        Assert.NotNull(prefab);
        var a = EngineObject.Instantiate(prefab);
        var b = EngineObject.Instantiate(prefab);

        Assert.Equal("ExitObject", a.Name);
        var door = a.Transform.GetChild(0).GameObject;
        Assert.Equal(("Door", "END", new Vector3(3, 4, 2)), (door.Name, door.Tag, door.Transform.LocalPosition));
        Assert.Equal(new Vector3(4, 10, 1), door.GetComponent<BoxCollider>()!.Size);
        Assert.NotSame(door, b.Transform.GetChild(0).GameObject);
        // Case counts in a content path: the template is Cube_01, so this spelling finds nothing
        // and gives null.
        Assert.Null(Resources.Load<Prefab>("Blocks/Obstacle/cube_01"));
    }
}
