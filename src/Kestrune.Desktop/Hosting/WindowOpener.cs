using Kestrune.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kestrune.Desktop;

/// <summary>
/// Opens the game's window with multisampling where a GPU can afford it. A CPU rasteriser pays
/// about half its frame rate for 4× multisampling, so the window first opens hidden without it,
/// asks which renderer it got, and reopens with multisampling only on real hardware.
/// </summary>
internal static class WindowOpener
{
    public static bool Open(int width, int height, string title, ConfigFlags flags, bool? multisample = null)
    {
        SetConfigFlags(flags | ConfigFlags.HiddenWindow);
        InitWindow(width, height, title);
        if (!IsWindowReady()) return false;
        var renderer = GlRenderer.Name();
        var wantMsaa = multisample ?? !GlRenderer.IsSoftware(renderer);
        if (wantMsaa)
        {
            // Raylib keeps the flags across a reopen and only adds to them.
            CloseWindow();
            SetConfigFlags(ConfigFlags.Msaa4xHint);
            InitWindow(width, height, title);
            if (!IsWindowReady()) return false;
        }
        else Debug.Log($"Drawing on {renderer ?? "an unknown renderer"} without multisampling.");
        ClearWindowState(ConfigFlags.HiddenWindow);
        return true;
    }
}
