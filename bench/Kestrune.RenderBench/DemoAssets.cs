using Kestrune.Engine;
using static Raylib_cs.Raylib;

namespace Kestrune.RenderBench;

/// <summary>Writes a small model and texture into a content folder, and places them (and a missing model) in the scene.</summary>
internal static class DemoAssets
{
    public static void Write(string contentRoot)
    {
        Directory.CreateDirectory(Path.Combine(contentRoot, "models"));
        Directory.CreateDirectory(Path.Combine(contentRoot, "textures"));
        File.WriteAllText(Path.Combine(contentRoot, "models", "wedge.obj"), WedgeObj());
        var img = GenImageChecked(64, 64, 16, 16, new Raylib_cs.Color(240, 230, 210, 255), new Raylib_cs.Color(150, 110, 70, 255));
        ExportImage(img, Path.Combine(contentRoot, "textures", "crate.png"));
        UnloadImage(img);
    }

    public static void Place(Vector3 at)
    {
        var wedge = new GameObject("Wedge").AddComponent<MeshRenderer>();
        wedge.Mesh = Mesh.FromFile("models/wedge");
        wedge.Material = new Material { Color = Color.FromHex("FFD24AFF"), EmissionColor = new Color(0.1f, 0.08f, 0f) };
        wedge.Transform.Position = at;
        wedge.Transform.LocalScale = new Vector3(1.5f);

        var crate = new GameObject("Crate").AddComponent<MeshRenderer>();
        crate.Mesh = Mesh.Cube;
        crate.Material = new Material { TexturePath = "textures/crate" };
        crate.Transform.Position = at + new Vector3(-5f, 0f, 0f);
        crate.Transform.LocalScale = new Vector3(1.4f);

        var missing = new GameObject("Missing").AddComponent<MeshRenderer>();
        missing.Mesh = Mesh.FromFile("models/not_there");
        missing.Transform.Position = at + new Vector3(0f, 0f, 5f);
    }

    // A ramp: square base, sloping top, so a wrong winding or lost normals show at once.
    private static string WedgeObj()
    {
        const string v = "v -0.5 -0.5 -0.5\nv 0.5 -0.5 -0.5\nv 0.5 -0.5 0.5\nv -0.5 -0.5 0.5\nv -0.5 0.5 0.5\nv 0.5 0.5 0.5\n";
        const string vt = "vt 0 0\nvt 1 0\nvt 1 1\nvt 0 1\n";
        const string vn = "vn 0 -1 0\nvn 0 0 1\nvn 0 0.7071 -0.7071\nvn -1 0 0\nvn 1 0 0\n";
        // Counter-clockwise seen from outside, as model files are written.
        const string f = "f 1/1/1 2/2/1 3/3/1 4/4/1\n"   // bottom
                       + "f 4/1/2 3/2/2 6/3/2 5/4/2\n"   // back wall (z = +0.5)
                       + "f 1/1/3 5/3/3 6/4/3 2/2/3\n"   // slope
                       + "f 1/1/4 4/2/4 5/3/4\n"         // left
                       + "f 2/1/5 6/3/5 3/2/5\n";        // right
        return "# wedge\n" + v + vt + vn + f;
    }
}
