using Raylib_cs;
using StraightDrive.Desktop.Rendering;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;

namespace StraightDrive.Desktop.Window;

/// <summary>The loading screen while the game scene builds behind it, and the scene's preparing
/// for drawing once it is in.</summary>
internal sealed class LoadingPhase : IDisposable
{
    private readonly LoadingText _text = new(Text.FontLibrary.Shared);
    private readonly LoadingScreen _screen = new();

    public LoadingPhase() => StartTrace.Mark("loading words ready");

    /// <summary>Loading frames drawn so far.</summary>
    public int Frames { get; private set; }

    public bool Prepared { get; private set; }

    /// <summary>The loading screen is up before the game scene starts to build; the milliseconds
    /// since the process began when it was.</summary>
    public double DrawFirstFrame()
    {
        Raylib.BeginDrawing();
        _screen.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), 0f, 0f, _text);
        Raylib.EndDrawing();
        double ms = FrameMeter.SinceProcessStartMs();
        StartTrace.Mark("first frame drawn");
        return ms;
    }

    public void UseLanguage(Engine.Platform.ILocalization? language) => _text.UseLanguage(language);

    public void CountFrame(DesktopHost host)
    {
        if (!host.Loaded) Frames++;
    }

    public void Draw(DesktopHost host, int w, int h) =>
        _screen.Draw(w, h, host.LoadingProgress, host.World.Time.realtimeSinceStartup, _text);

    /// <summary>Once, the first frame the game scene is in: the loading screen's textures go and
    /// the scene and the interface are made ready to draw.</summary>
    public void PrepareOnceLoaded(DesktopHost host, SceneRenderer renderer, Ui.UiRenderer ui2d, UiSystem? ui, FrameMeter meter, int w, int h)
    {
        if (!host.Loaded || Prepared) return;
        meter.GameReady();
        _screen.Release();
        _text.Dispose();   // a texture per percentage shown: 4 MB of the driver's heap
        renderer.Prepare(host.World);
        // The play screens' pictures are painted over the frames after the menu's first (see
        // PrewarmAfterFirstFrame): the menu does not need them to come up.
        if (ui != null && host.Manager != null) ui2d.BeginPrewarm(ui, w, h, Ui.PlayScreens.Of(host.Manager));
        BatPictureRenderer.Register(renderer, ui2d, host.World);
        Prepared = true;
        StartTrace.Mark("scene prepared for drawing");
    }

    // Widgets painted ahead a frame: the play screens' 250 or so take about ten frames of the
    // menu, a few milliseconds each, long before an innings can end.
    private const int PrewarmPerFrame = 24;

    /// <summary>From the frame after the game scene's first, the play screens' pictures a part a
    /// frame, before the frame's drawing (painting one draws into a texture of its own).</summary>
    public void PrewarmAfterFirstFrame(DesktopHost host, Ui.UiRenderer ui2d)
    {
        if (Prepared && host.GameFrames >= 1 && !ui2d.Prewarmed) ui2d.PrewarmSome(PrewarmPerFrame);
    }

    public void Dispose() => _text.Dispose();
}
