using Quellmark.Desktop.Drawing;

namespace Quellmark.Desktop;

/// <summary>The started host (see Startup): its services and scene, the window, and the renderer
/// that draws into it. Disposing it lets go of the drawing, then of the services.</summary>
sealed class Started(HostServices host, HostWindow window, Canvas canvas, SceneRenderer renderer) : IDisposable
{
    public HostServices Host { get; } = host;
    public HostWindow Window { get; } = window;
    public SceneRenderer Renderer { get; } = renderer;
    bool drawingStopped;

    /// <summary>Lets go of the textures while the window they belong to is still open.</summary>
    public void StopDrawing()
    {
        if (drawingStopped) return;
        drawingStopped = true;
        Renderer.Dispose();
        canvas.Dispose();
    }

    public void Dispose()
    {
        StopDrawing();
        Host.Dispose();
    }
}
