using Kestrune.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kestrune.Desktop;

/// <summary>Draws one frame: the 3D world through each camera, then the UI on top.</summary>
internal sealed class FrameRenderer(EngineContext ctx) : IDisposable
{
    private readonly UiRenderer _ui = new(ctx);

    public EngineContext Context { get; } = ctx;

    public void Draw()
    {
        ClearBackground(new Raylib_cs.Color(18, 22, 34, 255));
        _ui.Draw();
    }

    public void Dispose() => _ui.Dispose();
}
