using Kestrune.Protocol;

namespace Kestrune.Content;

/// <summary>Writes each checked source as its packaged file: Base64 of the Rijndael ciphertext of the UTF-8 text.</summary>
public static class TableCompiler
{
    public static void Write(TableSources sources, AES aes, string contentDir)
    {
        string db = Path.Combine(contentDir, "db");
        Directory.CreateDirectory(db);
        foreach (SourceTable table in sources.Tables)
        {
            string path = Path.Combine(db, table.Layout.PackagedFile);
            string temp = path + ".tmp";
            File.WriteAllText(temp, aes.Encrypt(table.CanonicalText));
            File.Move(temp, path, overwrite: true);
        }
    }
}
