using Slidetown.Desktop.Rendering;
using Slidetown.Desktop.Ui;
using Slidetown.Engine.Hosting;
using Rlgl = Raylib_cs.Rlgl;

namespace Slidetown.Desktop.Hosting;

/// <summary>
/// What a window frame draws, in its order: the world through the main camera, the minimap and the
/// banner advert (the world's HUD: under the interface, so a dialog, a full-screen panel or the
/// black screen covers them as it covers the HUD), the interface, then the interstitial, the
/// rewarded video and the loading screen. The window and the render benchmark both draw through
/// it, so the benchmark measures the frame a player sees. Create it once the window is open and
/// dispose it before the window closes.
/// </summary>
internal sealed class FrameLayers : IDisposable
{
    private readonly UiRenderer ui;
    private readonly OverlayRenderer overlay;
    private readonly MinimapRenderer minimap = new();

    /// <summary>The layers; <paramref name="faces"/> are the interface's font faces rasterised ahead, if any.</summary>
    public FrameLayers(Engine.Diagnostics.ILog log, UiFonts.Faces? faces = null)
    {
        World = new WorldRenderer(log);
        ui = new UiRenderer(log, faces);
        overlay = new OverlayRenderer(ui);
    }

    public WorldRenderer World { get; }

    /// <summary>
    /// Whether the world's draw is handed to the renderer before the interface is built (off unless
    /// set). A software rasteriser starts shading only when its queue is flushed, so this lets its
    /// threads shade the world while the main thread builds the interface. Measured side by side in
    /// the render benchmark it gains nothing on a quiet machine and loses about a tenth of the frame
    /// rate on a busy one: the frame is then rasterised in two hand-overs instead of one, and the
    /// interface pass costs the main thread more, which outweighs the overlap. The window leaves it
    /// off; the benchmark keeps measuring it.
    /// </summary>
    public bool FlushWorld { get; set; }

    /// <summary>Whether an interface that holds still is laid over from a picture of it (on unless set; the benchmark turns it off to compare).</summary>
    public bool CacheStillInterface { get => ui.CacheStill; set => ui.CacheStill = value; }

    /// <summary>Draws the frame; call between the window's begin and end of drawing.</summary>
    public unsafe void Draw(EngineHost host, int width, int height)
    {
        World.Draw(host.Runtime, width, height);
        if (FlushWorld && GlDirect.Flush is var flush && flush is not null)
        {
            Rlgl.DrawRenderBatchActive();
            flush();
        }
        minimap.Draw(host.Runtime, width, height);
        overlay.DrawBanner(host, width, height);
        ui.Draw(host.Runtime, width, height);
        overlay.Draw(host, width, height);
    }

    public void Dispose()
    {
        ui.Dispose();
        World.Dispose();
    }
}
