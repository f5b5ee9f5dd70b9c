using System.Numerics;
using Raylib_cs;

namespace StraightDrive.Desktop;

/// <summary>
/// The window's side of the player's settings: at start the stored size, place and mode are put
/// back; full screen follows the settings screen and F11 (either way it is stored); the windowed
/// size and place are stored once they have stayed put for a moment, and at the close; losing
/// the focus tells the game, which pauses a game in play.
/// </summary>
internal sealed class WindowSettings
{
    private const int SettleFrames = 30;

    private readonly DesktopOptions _o;
    private readonly bool _players;
    private bool _applied, _hadFocus, _focused, _full;
    private (int x, int y, int w, int h) _bounds;
    private int _still;

    public WindowSettings(DesktopOptions options, bool playersWindow)
    {
        _o = options;
        _players = playersWindow;
    }

    public void Step(DesktopHost host)
    {
        var settings = PlayerSettings.Current;
        if (settings == null || !host.Loaded) return;
        if (!_applied)
        {
            _applied = true;
            // A scripted run starts in its own window whatever the store says, and follows only
            // the changes made during the run.
            _full = _players ? Raylib.IsWindowFullscreen() : settings.FullScreen;
            if (_players) Restore(settings);
        }
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) settings.SetFullScreen(!settings.FullScreen);
        if (settings.FullScreen != _full)
        {
            _full = settings.FullScreen;
            // The windowed size and place are kept, to come back to.
            if (_full && _players) Note(settings, force: true);
            if (_full != Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
        }
        if (_players) Note(settings, force: false);
    }

    public void WatchFocus(DesktopHost host)
    {
        if (!_players) return;
        bool focused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
        // A window that never had the focus (a virtual display without a window manager) has
        // nothing to lose.
        if (focused) _hadFocus = true;
        if (!_hadFocus || focused == _focused) return;
        _focused = focused;
        host.Manager?.gamePanel?.OnWindowFocus(focused);
    }

    /// <summary>The window's last windowed size and place, as it closes.</summary>
    public void Remember()
    {
        if (_players && PlayerSettings.Current is { } settings) Note(settings, force: true);
    }

    private void Restore(PlayerSettings settings)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (!_o.SizeGiven && settings.WindowWidth > 0)
        {
            // A size stored on a larger screen is brought onto this one.
            int w = mw > 0 ? Math.Min(settings.WindowWidth, mw) : settings.WindowWidth;
            int h = mh > 0 ? Math.Min(settings.WindowHeight, mh) : settings.WindowHeight;
            Raylib.SetWindowSize(w, h);
        }
        // A place on a screen that is no longer there is forgotten: the window opens where the system puts it.
        bool onScreen = mw <= 0 || mh <= 0 || (settings.WindowX > -settings.WindowWidth + 64 && settings.WindowX < mw - 64 && settings.WindowY >= -16 && settings.WindowY < mh - 64);
        if (settings.WindowX != PlayerSettings.Unplaced && onScreen) Raylib.SetWindowPosition(settings.WindowX, settings.WindowY);
        _bounds = Current();
    }

    private void Note(PlayerSettings settings, bool force)
    {
        if (Raylib.IsWindowFullscreen() || Raylib.IsWindowMinimized()) return;
        var now = Current();
        if (now != _bounds) { _bounds = now; _still = 0; if (!force) return; }
        if (!force && ++_still != SettleFrames) return;
        settings.SetWindowBounds(now.x, now.y, now.w, now.h);
    }

    private static (int x, int y, int w, int h) Current()
    {
        Vector2 p = Raylib.GetWindowPosition();
        return ((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }
}
