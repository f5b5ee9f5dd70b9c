/*
 * Blocks in its own draw loop, painting the loading backdrop, a dark veil, the message as split by
 * Wrap and a key hint, until input, window close or the frame limit ends it.
 */
using Raylib_cs;
using StraightDrive.Desktop.Text;

namespace StraightDrive.Desktop.Rendering;

/// <summary>A message over the loading screen's backdrop, for a start that cannot go on; shown
/// until the player presses a key, clicks or closes the window (or after <c>maxFrames</c>).</summary>
internal static class MessageScreen
{
    public static void Show(string message, int maxFrames = 0)
    {
        using var text = new LoadingText(FontLibrary.Shared);
        var backdrop = new LoadingScreen();
        // Zero or a negative maxFrames means no frame limit.
        for (int frame = 0; !Raylib.WindowShouldClose() && (maxFrames <= 0 || frame < maxFrames); frame++)
        {
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            // The smaller ratio keeps the text in proportion on odd shapes: 1920 by 720 gives
            // min(1.5, 1) = 1, so the message stays at size 30.
            float s = MathF.Min(w / 1280f, h / 720f);
            Raylib.BeginDrawing();
            backdrop.Draw(w, h, 0f, 0f, text);
            Raylib.DrawRectangle(0, 0, w, h, new Color(0, 0, 0, 170));
            int size = (int)(30 * s), y = (int)(h * 0.40f);
            foreach (string line in Wrap(message, size, (int)(w * 0.8f)))
            {
                Raylib.DrawText(line, (w - Raylib.MeasureText(line, size)) / 2, y, size, Color.White);
                y += size + (int)(10 * s);
            }
            string hint = "Press any key to close";
            int hs = (int)(24 * s);
            Raylib.DrawText(hint, (w - Raylib.MeasureText(hint, hs)) / 2, y + (int)(30 * s), hs, new Color(255, 214, 60, 255));
            Raylib.EndDrawing();
            // Frames 0 to 2 ignore input, so a press made just before the message appeared does
            // not dismiss it at once.
            if (frame > 2 && (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left))) break;
        }
        backdrop.Release();
    }

    private static List<string> Wrap(string text, int size, int width)
    {
        var lines = new List<string>();
        string line = "";
        foreach (string word in text.Split(' '))
        {
            string next = line.Length == 0 ? word : line + " " + word;
            // A single word wider than the limit stays whole on its own line, since an empty line
            // is never flushed.
            if (line.Length > 0 && Raylib.MeasureText(next, size) > width) { lines.Add(line); line = word; }
            else line = next;
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }
}
