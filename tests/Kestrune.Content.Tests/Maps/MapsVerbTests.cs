/*
 * Runs the maps and build commands against a content workspace and judges them by exit code,
 * printed text and the files they leave. Each test makes its own workspace, damages or extends it
 * where needed, and only then runs the commands, so no test sees another's edits. Together they
 * cover unchanged content, broken content and the regeneration of maps.
 */
namespace Kestrune.Content.Tests.Maps;

public class MapsVerbTests
{
    [Fact]
    public void The_shipped_maps_validate_and_build_packages_them_where_the_game_looks()
    {
        using var ws = new ContentWorkspace();
        var validate = ContentWorkspace.Run("maps", "validate", "--content", ws.Content);
        // The error text serves as the assertion message, so a failed run shows which map was
        // refused.
        Assert.True(validate.Code == 0, validate.Err);
        Assert.Contains("220 maps named", validate.Out);

        var build = ContentWorkspace.Run("build", "--content", ws.Content, "--out", ws.Out);
        Assert.True(build.Code == 0, build.Err);
        Assert.True(File.Exists(Path.Combine(ws.Out, "Json", "StageData_2_4_20.json")));
        Assert.True(File.Exists(Path.Combine(ws.Out, "Json", "PrefabInfo.json")));
        Assert.True(File.Exists(Path.Combine(ws.Out, "Blocks", "Obstacle", "Cube_01.json")));
        Assert.False(Directory.Exists(Path.Combine(ws.Out, "maps")), "map sources are packaged under Json/");
    }

    [Fact]
    public void Validate_and_build_report_every_broken_map_with_file_and_member()
    {
        using var ws = new ContentWorkspace();
        // The quotes are part of the search, so only a whole id is renamed. The map must contain
        // Cube_01, or the file stays as it was and no fault appears.
        File.WriteAllText(ws.Map("StageData_1_1_3.json"), File.ReadAllText(ws.Map("StageData_1_1_3.json")).Replace("\"Cube_01\"", "\"Cube_1\""));
        File.Delete(ws.Map("StageData_2_3_5.json"));
        // PrefabInfo.json still lists this template, which makes the list and the folder disagree.
        File.Delete(Path.Combine(ws.Content, "blocks", "Deco", "Orb_01.json"));

        var validate = ContentWorkspace.Run("maps", "validate", "--content", ws.Content);
        Assert.Equal(ExitCode.BadContent, validate.Code);
        Assert.Matches(@"StageData_1_1_3\.json: obstacles\[\d+\]\.id: template ""Cube_1"" is not in Obstacle", validate.Err);
        Assert.Contains(Path.Combine("maps", "StageData_2_3_5.json") + ": missing; the tables name this map", validate.Err);
        Assert.Contains("PrefabInfo.json: lists \"Deco/Orb_01\", which has no template", validate.Err);

        // Build has to refuse the same content by itself, without relying on an earlier validate.
        var build = ContentWorkspace.Run("build", "--content", ws.Content, "--out", ws.Out);
        Assert.Equal(ExitCode.BadContent, build.Code);
        Assert.Matches(@"StageData_1_1_3\.json: obstacles\[\d+\]\.id", build.Err);
    }

    [Fact]
    public void Generate_keeps_the_hand_made_course_and_lists_the_templates()
    {
        using var ws = new ContentWorkspace();
        // Kept to prove that generate leaves this course alone, while the map deleted next has to
        // come back and the added template has to reach PrefabInfo.json.
        var teaching = File.ReadAllText(ws.Map("StageData_0_0_1.json"));
        File.Delete(ws.Map("StageData_4_8_2.json"));
        File.WriteAllText(Path.Combine(ws.Content, "blocks", "Deco", "Stump_01.json"), """{"mesh":"Cylinder"}""");

        var generate = ContentWorkspace.Run("maps", "generate", "--content", ws.Content);
        Assert.True(generate.Code == 0, generate.Err);
        Assert.Equal(teaching, File.ReadAllText(ws.Map("StageData_0_0_1.json")));
        Assert.True(File.Exists(ws.Map("StageData_4_8_2.json")));
        Assert.Contains("\"Deco/Stump_01\"", File.ReadAllText(ws.Map("PrefabInfo.json")));
        // Validating last shows that the regenerated maps and the new list agree with the
        // templates.
        Assert.Equal(0, ContentWorkspace.Run("maps", "validate", "--content", ws.Content).Code);
    }
}
