/*
 * Writes small model files to a temporary directory and checks which ones ModelFileCheck accepts.
 */
namespace Kestrune.Desktop.Tests.Rendering;

public sealed class ModelFileCheckTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("kestrune-models-").FullName;

    /// <summary>
    /// The extension matches in either case and a tab may follow "vn". The .glb passes although its
    /// content is no model.
    /// </summary>
    [Theory]
    [InlineData("box.obj", "v 0 0 0\nv 1 0 0\nv 0 1 0\nvn 0 0 1\nf 1//1 2//1 3//1\n", true)]
    [InlineData("tabbed.OBJ", "v 0 0 0\nvn\t0 0 1\n", true)]
    [InlineData("flat.obj", "v 0 0 0\nv 1 0 0\nv 0 1 0\nvt 0 0\nf 1/1 2/1 3/1\n", false)]
    [InlineData("figure.glb", "not read: only OBJ files are checked", true)]
    public void Obj_files_without_normals_are_turned_away(string name, string text, bool loads)
    {
        var file = Path.Combine(_dir, name);
        File.WriteAllText(file, text);

        Assert.Equal(loads, ModelFileCheck.CanLoad(file, out var why));
        // A reason is given exactly when the file is refused.
        Assert.Equal(loads, why.Length == 0);
    }

    public void Dispose() => Directory.Delete(_dir, true);
}
