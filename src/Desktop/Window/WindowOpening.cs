using Raylib_cs;
using StraightDrive.Engine.Platform;

namespace StraightDrive.Desktop.Window;

/// <summary>Opens the game's window, and keeps its title in the player's language.</summary>
internal static class WindowOpening
{
    /// <summary>False (said on the error stream) when the display refused the window.</summary>
    public static bool Open(DesktopOptions options)
    {
        MemoryTrim.AtStart();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.Width, options.Height, "Straight Drive");
        if (!Raylib.IsWindowReady())
        {
            // The display went away between the check and the window (or refused it): say so, do not draw into nothing.
            Console.Error.WriteLine("Straight Drive could not open its window on this display.");
            return false;
        }
        Engine.StartTrace.Mark("window open");
        Raylib.SetExitKey(KeyboardKey.Null);
        Ui.WindowIcon.Apply();
        return true;
    }

    /// <summary>The window's title is in the player's language too, and follows a change at once.</summary>
    public static void FollowLanguage(ILocalization? language)
    {
        if (language == null) return;
        Raylib.SetWindowTitle(language.Get("LABEL_GAME_TITLE"));
        language.LanguageChanged += () => Raylib.SetWindowTitle(language.Get("LABEL_GAME_TITLE"));
    }
}
