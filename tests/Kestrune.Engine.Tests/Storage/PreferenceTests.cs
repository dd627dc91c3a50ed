/*
 * Checks the preference store from both sides: through the running engine, which saves at the end
 * of a frame, and through PreferenceStore objects opened directly on the same file. Opening a
 * second store stands for the next run of the game, since it can know only what is on disk. The
 * later tests put damaged or unusual content in the file first and check what the store keeps,
 * what it moves aside and what it reports.
 */
using System.Text.Json;

namespace Kestrune.Engine.Tests.Storage;

/// <summary>Typed preferences, written through to prefs.json at the end of the frame and read back by the next run.</summary>
public sealed class PreferenceTests : EngineTest
{
    private string PrefsFile => Path.Combine(DataDir, "prefs.json");

    [Fact]
    public void Typed_values_read_back_the_same_in_this_run_and_the_next_and_the_file_is_plain_json()
    {
        LoadScene("s", () => { });
        PlayerPrefs.SetInt("coins", -12);
        PlayerPrefs.SetFloat("volume", 0.35f);
        PlayerPrefs.SetString("name", "Ünï \"quoted\" 한글");
        Context.Prefs.SetBool("tutorial_done", true);
        Context.Prefs.SetLong("last_seen", 1_700_000_000_123);

        var now = Read(Context.Prefs);
        // Opened before any frame has ended, so it must give the default values; this shows that
        // the setters alone do not touch the file.
        var beforeFrameEnd = Read(new PreferenceStore(PrefsFile));
        Host.Step(); // written through at the end of the frame

        var reloaded = Read(new PreferenceStore(PrefsFile));

        var expected = (-12, 0.35f, "Ünï \"quoted\" 한글", true, 1_700_000_000_123L);
        Assert.Equal(expected, now);
        Assert.Equal((0, 0f, "", false, 0L), beforeFrameEnd);
        Assert.Equal(expected, reloaded);

        using var doc = JsonDocument.Parse(File.ReadAllText(PrefsFile));
        var root = doc.RootElement;
        // The raw JSON kinds are checked as well, because reading back through the store would
        // also succeed if every value were saved as a string.
        Assert.Equal(JsonValueKind.Number, root.GetProperty("coins").ValueKind);
        Assert.Equal(JsonValueKind.Number, root.GetProperty("volume").ValueKind);
        Assert.Equal(JsonValueKind.String, root.GetProperty("name").ValueKind);
        Assert.Equal(JsonValueKind.True, root.GetProperty("tutorial_done").ValueKind);
        Assert.Equal(-12, root.GetProperty("coins").GetInt32());

        static (int, float, string, bool, long) Read(PreferenceStore s) =>
            (s.GetInt("coins"), s.GetFloat("volume"), s.GetString("name"), s.GetBool("tutorial_done"), s.GetLong("last_seen"));
    }

    [Theory]
    [InlineData("int")]
    [InlineData("long")]
    [InlineData("float")]
    [InlineData("string")]
    [InlineData("bool")]
    public void A_value_answers_every_getter_the_same_before_and_after_a_restart(string setAs)
    {
        // No engine is started here, so no frame end will write the file and Save has to be called
        // explicitly.
        var first = new PreferenceStore(PrefsFile);
        switch (setAs)
        {
            case "int": first.SetInt("k", 3); break;
            // Larger than int.MaxValue (2,147,483,647), so GetInt cannot return it exactly;
            // whatever it answers must be the same after the reload.
            case "long": first.SetLong("k", 5_000_000_000); break;
            case "float": first.SetFloat("k", 2.5f); break;
            case "string": first.SetString("k", "7"); break;
            case "bool": first.SetBool("k", true); break;
        }
        // Asks for the value as all five types. The unusual fallbacks, -1 and "?", make it visible
        // when a getter does not accept the stored type, and that outcome must survive the restart
        // too.
        var before = All(first);
        first.Save();

        Assert.Equal(before, All(new PreferenceStore(PrefsFile)));

        static (int, long, float, string, bool) All(PreferenceStore s) =>
            (s.GetInt("k", -1), s.GetLong("k", -1), s.GetFloat("k", -1f), s.GetString("k", "?"), s.GetBool("k"));
    }

    [Fact]
    public void Missing_keys_give_the_fallback_and_deleted_keys_leave_the_file()
    {
        LoadScene("s", () => { });
        PlayerPrefs.SetInt("a", 1);
        PlayerPrefs.SetInt("b", 2);
        Host.Step();

        // Deleted only after a frame has saved both keys, so the next save has to remove "a" from
        // an existing file.
        PlayerPrefs.DeleteKey("a");
        Host.Step();

        var store = new PreferenceStore(PrefsFile);
        Assert.False(store.HasKey("a"));
        // "a" gives its fallback of 7 because it is gone, while "b" still gives the stored 2.
        Assert.Equal((7, 2), (store.GetInt("a", 7), store.GetInt("b")));
        Assert.Equal(("x", 0.5f, true), (store.GetString("none", "x"), store.GetFloat("none", 0.5f), store.GetBool("none", true)));

        PlayerPrefs.DeleteAll();
        Host.Step();
        Assert.Empty(new PreferenceStore(PrefsFile).Keys);
    }

    [Fact]
    public void Save_writes_at_once_and_no_temporary_file_is_left_beside_it()
    {
        LoadScene("s", () => { });
        PlayerPrefs.SetString("k", "v");

        // No frame is stepped after this, so the file read below can only come from Save itself.
        PlayerPrefs.Save();

        Assert.Equal("v", new PreferenceStore(PrefsFile).GetString("k"));
        // The folder must hold exactly this one file, which rules out leftovers under any name.
        Assert.Equal(["prefs.json"], Directory.GetFiles(DataDir).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("{\"coins\": 12, \"name\": \"ab")] // cut short
    [InlineData("[1, 2, 3]")] // not an object
    [InlineData("")] // emptied
    [InlineData("\u0000\u0000\u0000\u0000")] // zeroed blocks after a power loss
    [InlineData("{\"coins\": 12,}")] // a hand edit
    public void A_corrupt_file_is_moved_aside_with_its_bytes_reported_and_the_store_starts_empty(string content)
    {
        // Must come before the first use of Host, because the engine reads the file when it
        // starts, and LoadScene below starts it.
        File.WriteAllText(PrefsFile, content);

        LoadScene("s", () => { });

        var prefs = Context.Prefs;
        Assert.Empty(prefs.Keys);
        Assert.NotNull(prefs.MovedAsidePath);
        Assert.Equal(content, File.ReadAllText(prefs.MovedAsidePath));
        Assert.Equal(DataDir, Path.GetDirectoryName(prefs.MovedAsidePath));
        // The error has to name both the damaged file and the place it went, so that a user can
        // find the old data.
        Assert.Contains(Errors, e => e.Contains(PrefsFile, StringComparison.Ordinal) && e.Contains(prefs.MovedAsidePath, StringComparison.Ordinal));

        // The store must still be usable after the move: a new value goes to a fresh prefs.json.
        PlayerPrefs.SetInt("coins", 3);
        Host.Step();
        Assert.Equal(3, new PreferenceStore(PrefsFile).GetInt("coins"));
        Assert.Equal(content, File.ReadAllText(prefs.MovedAsidePath)); // the old bytes stay where they were put
    }

    [Fact]
    public void A_second_corrupt_file_does_not_overwrite_the_first_one_moved_aside()
    {
        File.WriteAllText(PrefsFile, "{ first");
        var first = new PreferenceStore(PrefsFile).MovedAsidePath!;
        // Opening the first store already moved the damaged file away, so this write creates a new
        // prefs.json and leaves the first copy alone.
        File.WriteAllText(PrefsFile, "{ second");
        var second = new PreferenceStore(PrefsFile).MovedAsidePath!;

        Assert.NotEqual(first, second);
        Assert.Equal("{ first", File.ReadAllText(first));
        Assert.Equal("{ second", File.ReadAllText(second));
    }

    [Fact]
    public void A_value_that_is_not_plain_is_skipped_and_the_rest_is_kept()
    {
        File.WriteAllText(PrefsFile, """{"coins": 5, "nested": {"a": 1}, "list": [1], "name": "n"}""");

        var store = new PreferenceStore(PrefsFile);

        Assert.Equal((5, "n"), (store.GetInt("coins"), store.GetString("name")));
        // Sorted first, so the test does not depend on the order in which the store lists its
        // keys.
        Assert.Equal(["coins", "name"], store.Keys.Order());
        // An object or array as a value is skipped on its own; it does not make the whole file
        // count as corrupt.
        Assert.Null(store.MovedAsidePath);
    }
}
