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
        if (ui != null && host.Manager != null) ui2d.Prewarm(ui, w, h, Ui.PlayScreens.Of(host.Manager));
        BatPictureRenderer.Register(renderer, ui2d, host.World);
        Prepared = true;
        StartTrace.Mark("scene prepared for drawing");
    }

    public void Dispose() => _text.Dispose();
}
