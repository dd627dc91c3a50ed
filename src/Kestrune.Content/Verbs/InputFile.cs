namespace Kestrune.Content;

internal static class InputFile
{
    /// <summary>A missing input is a fault of the command line, not of content.</summary>
    public static byte[] ReadAllBytes(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new UsageException($"input file \"{path}\" does not exist");
        }
    }
}
