using System.Numerics;
using Raylib_cs;
using StraightDrive.Desktop.Sprites;
using StraightDrive.Desktop.Ui;
using StraightDrive.Engine;
using StraightDrive.Engine.Platform;
using StraightDrive.Engine.Ui;
using Transform = StraightDrive.Engine.Transform;

namespace StraightDrive.Desktop.Tools;

/// <summary>
/// A picture of everything the UI drawer can draw: every sprite by name with its name under it,
/// a paragraph of English and one of Hindi at three sizes, colour-coded labels, a button, bars
/// and a slider. It is built as an ordinary widget tree and drawn by <see cref="UiRenderer"/>.
/// </summary>
public static class TestCard
{
    public const string English =
        "Time your tap as the ball arrives: a perfect stroke races away for four, or sails over the rope for six.";
    /// <summary>
    /// Devanagari needs shaping, with vowel signs that move and consonants that join, so a layout
    /// that only places one glyph per character shows up here.
    /// </summary>
    public const string Hindi =
        "गेंद आते ही सही समय पर टैप करें: परफ़ेक्ट शॉट चौका बनकर दौड़ता है या रस्सी के पार छक्का। क्षेत्ररक्षक श्रेष्ठ हैं!";
    /// <summary>
    /// Covers a plain pair of colour tags, a pair nested in another, and a tag left open at the end
    /// of the text.
    /// </summary>
    public const string ColourLine =
        "POWER 30 [ff8f00](+12)[-]   SPEED [3fa9f5]25[-]   [ff5a5a]nested [ffd84a]gold[-] back to red[-]   [8bd346]unclosed green";

    /// <summary>Opens a window, draws the card, saves it as a PNG and closes the window.</summary>
    public static void Render(string pngPath, int width = 1600, int height = 900)
    {
        if (!DisplayCheck.CanOpenWindow()) throw new InvalidOperationException("no display to open a window on (run under xvfb-run)");
        NativeLog.Install();
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, "Straight Drive - test card");
        // Without a window there is nothing to close either: raylib would touch a GL context that does not exist.
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("could not open a window (is there a display?)");
        try
        {
            // Keep the whole window on the screen, or the pixels read back are undefined.
            int monitor = Raylib.GetCurrentMonitor();
            int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
            if (mw > 0 && mh > 0 && (width > mw || height > mh))
            {
                float f = MathF.Min(mw / (float)width, mh / (float)height);
                width = (int)(width * f); height = (int)(height * f);
                Raylib.SetWindowSize(width, height);
                Raylib.SetWindowPosition(0, 0);
            }
            var world = new World(1, new MemoryStore(), new SystemClock());
            var ui = new UiSystem();
            world.AddSystem(ui);
            Build(world, ui);
            using var renderer = new UiRenderer(Console.Error.WriteLine) { ManageCursor = false };
            Image shot = default;
            for (int frame = 0; frame < 4; frame++)
            {
                world.Step(1f / 60f);
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(20, 60, 120, 255));
                int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
                Raylib.DrawRectangleGradientV(0, 0, w, h, new Color(64, 150, 230, 255), new Color(18, 58, 128, 255));
                renderer.Draw(world, ui, w, h);
                if (frame == 3)
                {
                    Rlgl.DrawRenderBatchActive();
                    shot = Raylib.LoadImageFromScreen();
                }
                Raylib.EndDrawing();
            }
            var dir = Path.GetDirectoryName(Path.GetFullPath(pngPath));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            bool ok = Raylib.ExportImage(shot, pngPath);
            Raylib.UnloadImage(shot);
            if (!ok) throw new IOException($"could not write {pngPath}");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// With anchor and pivot both zero, x and y are the offset of the widget's corner from its
    /// parent's corner, which lets Build use plain top-left coordinates.
    /// </summary>
    private static T Add<T>(World world, Transform parent, string name, float x, float y, float w, float h) where T : Widget, new()
    {
        var go = world.CreateObject(name, parent);
        var widget = go.AddComponent<T>();
        widget.anchor = Vector2.Zero;
        widget.pivot = Vector2.Zero;
        widget.width = w;
        widget.height = h;
        go.transform.localPosition = new Vector3(x, y, 0);
        return widget;
    }

    /// <summary>
    /// The size is an upper bound, since the layout may shrink text to fit its box.
    /// </summary>
    private static Label Text(World world, Transform parent, string name, string text, float x, float y, float w, float h, float size,
        TextAlign align = TextAlign.Left, bool wrap = false, float outline = 2f)
    {
        var l = Add<Label>(world, parent, name, x, y, w, h);
        l.text = text;
        l.fontSize = size;
        l.align = align;
        l.wrap = wrap;
        l.outlineWidth = outline;
        return l;
    }

    /// <summary>Builds the card's widgets on a 1280×720 canvas.</summary>
    public static void Build(World world, UiSystem ui)
    {
        var root = world.CreateObject("TestCard");
        ui.Roots.Add(root);
        var canvas = root.AddComponent<Widget>();
        canvas.stretch = true;
        var t = root.transform;

        Text(world, t, "Title", "STRAIGHT DRIVE  ·  UI TEST CARD", 24, 10, 560, 40, 30);
        Text(world, t, "Colours", ColourLine, 560, 12, 700, 36, 20, TextAlign.Right);

        // Every sprite with its name under it.
        var names = SpriteLibrary.GameSprites;
        const int cols = 15, widgetCells = 4;
        const float cellW = 82f, gridX = 22f, gridY = 58f;
        // As many rows as the sprites and the live widgets after them take; the paragraphs start
        // below the last one, however many sprites there come to be.
        int rows = (names.Length + widgetCells + cols - 1) / cols;
        float cellH = rows <= 4 ? 92f : 84f;
        var gridBg = Add<UiSprite>(world, t, "GridPanel", gridX - 8, gridY - 6, cols * cellW + 16, rows * cellH + 10);
        gridBg.spriteName = "white";
        gridBg.color = new Vector4(0.05f, 0.12f, 0.28f, 0.35f);
        for (int i = 0; i < names.Length; i++)
        {
            float cx = gridX + (i % cols) * cellW, cy = gridY + (i / cols) * cellH;
            bool sliceable = SpriteLibrary.TryGet(names[i], out var def) && def.sliceable;
            bool small = names[i].EndsWith("_small", StringComparison.Ordinal);
            float sh = sliceable ? 40f : small ? 40f : 58f;
            float sw = sliceable ? 76f : sh * (def?.aspect ?? 1f);
            var s = Add<UiSprite>(world, t, names[i], cx + (cellW - sw) / 2f, cy + (62f - sh) / 2f, sw, sh);
            s.spriteName = names[i];
            if (names[i] == "bar_fill") s.color = new Vector4(1f, 0.62f, 0.12f, 1f);
            Text(world, t, names[i] + "/name", names[i], cx + 3, cy + 62, cellW - 6, 22, 14, TextAlign.Center, outline: 1.5f);
        }

        // Paragraphs at three sizes, English left, Hindi right.
        float py = gridY + rows * cellH + 14;
        var leftBg = Add<UiSprite>(world, t, "EnglishPanel", 16, py - 6, 600, 720 - py - 4);
        leftBg.spriteName = "white";
        leftBg.color = new Vector4(0.05f, 0.12f, 0.28f, 0.35f);
        var rightBg = Add<UiSprite>(world, t, "HindiPanel", 628, py - 6, 636, 720 - py - 4);
        rightBg.spriteName = "white";
        rightBg.color = new Vector4(0.05f, 0.12f, 0.28f, 0.35f);
        float[] sizes = { 16f, 21f, 28f };
        float[] heights = { 52f, 68f, 96f };
        // Less room below a taller grid: the three samples share what there is.
        float room = 720 - py - 12, need = heights.Sum() + 8;
        if (need > room)
            for (int k = 0; k < sizes.Length; k++) { sizes[k] *= room / need; heights[k] *= room / need; }
        float y = py;
        for (int k = 0; k < sizes.Length; k++)
        {
            Text(world, t, $"English{k}", English, 28, y, 576, heights[k], sizes[k], TextAlign.Left, wrap: true, outline: sizes[k] / 12f);
            Text(world, t, $"Hindi{k}", Hindi, 640, y, 612, heights[k], sizes[k], TextAlign.Left, wrap: true, outline: sizes[k] / 12f);
            y += heights[k] + 4;
        }

        // Live widgets in the grid's spare cells: a button with a caption, a bar, a slider, a radial fill.
        int used = names.Length;
        float wx = gridX + (used % cols) * cellW, wy = gridY + (used / cols) * cellH;
        var button = Add<Button>(world, t, "PlayButton", wx + 4, wy + 8, 112, 48);
        var bg = Add<UiSprite>(world, button.transform, "Background", 0, 0, 112, 48);
        bg.spriteName = "an_orange";
        var caption = Add<Label>(world, button.transform, "Caption", 0, 0, 112, 44);
        caption.text = "PLAY";
        caption.fontSize = 26;
        var bar = Add<ProgressBar>(world, t, "Bar", wx + 126, wy + 12, 120, 20);
        bar.value = 0.65f;
        var slider = Add<Slider>(world, t, "Slider", wx + 130, wy + 46, 112, 12);
        slider.value = 0.4f;
        slider.fillColor = new Vector4(0.25f, 0.66f, 0.96f, 1f);
        var radial = Add<UiSprite>(world, t, "RadialCoin", wx + 258, wy + 4, 56, 56);
        radial.spriteName = "coin";
        radial.fill = SpriteFill.Radial;
        radial.fillAmount = 0.7f;
        Text(world, t, "WidgetsName", "button · bar · slider · radial", wx, wy + 62, 4 * cellW, 22, 14, TextAlign.Center, outline: 1.5f);
    }
}
