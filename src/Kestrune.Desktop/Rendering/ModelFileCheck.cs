namespace Kestrune.Desktop;

/// <summary>
/// What must hold before a model file is handed to Raylib. Raylib's OBJ reader crashes the process
/// on a file without vertex normals (it reads them without looking), so such a file is turned
/// away with a message instead.
/// </summary>
internal static class ModelFileCheck
{
    public static bool CanLoad(string file, out string why)
    {
        why = "";
        if (!string.Equals(Path.GetExtension(file), ".obj", StringComparison.OrdinalIgnoreCase)) return true;
        try
        {
            foreach (var line in File.ReadLines(file))
                if (line.StartsWith("vn ", StringComparison.Ordinal) || line.StartsWith("vn\t", StringComparison.Ordinal)) return true;
        }
        catch (IOException e)
        {
            why = e.Message;
            return false;
        }
        why = "the OBJ file has no vertex normals; export it with normals";
        return false;
    }
}
