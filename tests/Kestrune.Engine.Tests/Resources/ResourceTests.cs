/*
 * Checks loading by path for plain files, for templates registered in code or made by a loader,
 * and for background requests awaited in a coroutine. Tests write their files with Lay, load an
 * empty scene, and only then ask for assets. Failures are expected as a null result together with
 * a log line, which the tests read through Log and Errors from the base class.
 */
using System.Collections;

namespace Kestrune.Engine.Tests.Resources;

/// <summary>Content by path over a real content folder; missing paths give none and name themselves in the log.</summary>
public sealed class ResourceTests : EngineTest
{
    private void Lay(string relative, string text)
    {
        var file = Path.Combine(ContentDir, relative);
        // WriteAllText does not create missing folders, so the nested ones are made first; for a
        // folder that exists this does nothing.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    [Fact]
    public void Files_load_by_path_without_extension_in_any_folder_depth()
    {
        Lay("db/res_data_0000.txt", "cipher text");
        Lay("Json/StageData_1_2_3.json", """{"stage": 3}""");
        Lay("fonts/Main.ttf", "font bytes");
        LoadScene("s", () => { });

        Assert.Equal("cipher text", Engine.Resources.Load<TextAsset>("db/res_data_0000")?.Text);
        Assert.Equal("""{"stage": 3}""", Engine.Resources.Load<TextAsset>("Json/StageData_1_2_3")?.Text);
        // A path may also carry its extension. The bytes match exactly because WriteAllText writes
        // UTF-8 without a byte order mark.
        Assert.Equal("font bytes"u8.ToArray(), Engine.Resources.Load<TextAsset>("fonts/Main.ttf")?.Bytes);
        // Listed paths start at the content root and have no extension, so they can be passed
        // straight back to Load.
        Assert.Equal(["Json/StageData_1_2_3"], Context.Content.List("Json"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_registered_template_loads_by_path_and_makes_a_fresh_object_each_time()
    {
        LoadScene("s", () => { });
        Engine.Resources.RegisterPrefab("Blocks/Obstacle/Cube_01", () => new GameObject("Cube_01"));
        // Returns null for paths outside its folder to show they are not its own. The prefix
        // "Blocks/Data/" is 12 characters long, so the slice leaves "Spike" as the object's name.
        Context.Content.AddPrefabLoader(path => path.StartsWith("Blocks/Data/", StringComparison.Ordinal)
            ? new Prefab(path, () => new GameObject(path[12..]))
            : null);

        var cube = Engine.Resources.Load<Prefab>("Blocks/Obstacle/Cube_01")!;
        var fromData = Engine.Resources.Load<Prefab>("Blocks/Data/Spike")!;
        var a = EngineObject.Instantiate(cube);
        var b = EngineObject.Instantiate(cube);

        // Instances carry the plain name given by the template's factory, with nothing appended.
        Assert.Equal(("Cube_01", "Cube_01", "Spike"), (a.Name, b.Name, EngineObject.Instantiate(fromData).Name));
        Assert.NotSame(a, b);
        Assert.Same(fromData, Engine.Resources.Load<Prefab>("Blocks/Data/Spike")); // made once
    }

    [Theory]
    [InlineData("text", "db/res_data_9999")]
    [InlineData("template", "Blocks/Obstacle/Nope")]
    [InlineData("clip", "Sounds/missing")]
    [InlineData("text", "")]
    [InlineData("text", "../outside")]
    public void A_missing_path_gives_none_and_logs_the_path(string kind, string path)
    {
        // Gives the "../outside" case a real file to aim at, beside content that may be loaded.
        File.WriteAllText(Path.Combine(Root, "outside.txt"), "not content");
        LoadScene("s", () => { });

        object? found = kind switch
        {
            "text" => Engine.Resources.Load<TextAsset>(path),
            "template" => Engine.Resources.Load<Prefab>(path),
            _ => Engine.Resources.Load<AudioClip>(path),
        };

        Assert.Null(found);
        // The path must close a warning line, so whoever reads the log can see which request
        // failed.
        Assert.Contains(Log, l => l.Level == LogLevel.Warning && l.Text.EndsWith(": " + path, StringComparison.Ordinal));
    }

    [Fact]
    public void A_template_loader_that_throws_gives_none_and_is_logged()
    {
        LoadScene("s", () => { });
        // The exception must not reach the caller of Load. It ends up in an error line that holds
        // both the requested path and the exception's message.
        Context.Content.AddPrefabLoader(_ => throw new FormatException("bad block row"));

        Assert.Null(Engine.Resources.Load<Prefab>("Blocks/Broken"));
        Assert.Contains(Errors, e => e.Contains("Blocks/Broken", StringComparison.Ordinal) && e.Contains("bad block row", StringComparison.Ordinal));
    }

    [Fact]
    public void A_background_load_hands_over_its_asset_to_a_waiting_routine()
    {
        Lay("Json/Big.json", "[1,2,3]");
        LoadScene("s", () => { });
        var owner = new GameObject("Owner").AddComponent<Owner>();
        string? text = null;
        var missingDone = false;
        owner.StartCoroutine(Load());

        // The routine resumes only while frames run. The flag is set at its very end, so the text
        // has been filled in by the time it is compared.
        Assert.True(RunUntilReal(() => missingDone));
        Assert.Equal("[1,2,3]", text);

        IEnumerator Load()
        {
            var request = Engine.Resources.LoadAsync<TextAsset>("Json/Big");
            // Suspends the routine until the request is done; the asset is read only after that.
            yield return request;
            text = request.Asset?.Text;
            var missing = Engine.Resources.LoadAsync<TextAsset>("Json/None");
            // A request for a missing file must finish as well, with no asset, or the routine
            // would wait here for good.
            yield return missing;
            missingDone = missing.IsDone && missing.Asset is null;
        }
    }

    /// <summary>
    /// Exists only because a coroutine needs a behaviour to run on.
    /// </summary>
    private sealed class Owner : Behaviour;
}
