using Kestrune.Engine;
using static Raylib_cs.Raylib;

namespace Kestrune.Desktop;

/// <summary>Saves the frame just drawn (before the buffers swap) as PNG.</summary>
internal static class Screenshot
{
    public static void Save(string path)
    {
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        Raylib_cs.Rlgl.DrawRenderBatchActive(); // shapes still queued in the batch are not in the framebuffer yet
        var image = LoadImageFromScreen();
        try
        {
            if (!ExportImage(image, path)) Debug.LogError($"Writing the screenshot {path} failed.");
            else Debug.Log($"Screenshot written: {path}");
        }
        finally { UnloadImage(image); }
    }
}
