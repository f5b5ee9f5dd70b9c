using System.Numerics;
using Raylib_cs;

namespace StraightDrive.Desktop.Rendering;

/// <summary>The loading screen: a stadium-night gradient, the title and the progress bar; its words
/// come shaped from <see cref="LoadingText"/>.</summary>
internal sealed class LoadingScreen
{
    // Everything but the bar, its words and the ball, drawn once and read back into a texture:
    // under software GL the gradients, glows and titles cost several milliseconds a frame, and
    // loading draws many. (Read from the screen rather than drawn into a render target, which
    // would hold a depth buffer of the window's size besides.)
    private Texture2D _still;
    private int _stillW, _stillH;
    private string? _stillSubtitle;
    private uint _stillFbo;
    private const uint Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    // The back buffers a window may swap between are each filled whole this many times before
    // the band alone is copied; after that, a few pixels outside the band are read back every
    // frame and any that differ from the picture bring a whole copy again.
    private const int WholeCopiesFirst = 3;
    private int _wholeCopies;
    private readonly (int x, int y, uint rgb)[] Probes = new (int, int, uint)[6];

    // raylib's own rlBlitFramebuffer (glBlitFramebuffer with nearest filtering); the binding's
    // version of it takes no rectangles.
    [System.Runtime.InteropServices.DllImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer",
        CallingConvention = System.Runtime.InteropServices.CallingConvention.Cdecl)]
    private static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);

    public void Draw(int w, int h, float progress, float time, LoadingText text)
    {
        float s = MathF.Min(w / 1280f, h / 720f);
        string subtitle = text.Subtitle;
        if (_still.Id != 0 && _stillW == w && _stillH == h && string.Equals(_stillSubtitle, subtitle, StringComparison.Ordinal))
        {
            // The picture replaces the screen as it is, copied by a framebuffer blit of the same
            // size: under software GL that is a plain copy of rows, where drawing it as a textured
            // quad shades every pixel of the window (about 1.5 ms of CPU a frame, over a hundred
            // loading frames).
            Rlgl.DrawRenderBatchActive();
            if (_stillFbo != 0)
            {
                // Only the band of the bar, its words and the ball changes from frame to frame.
                // Where the window's back buffer is seen to still hold the picture (software GL
                // copies it to the screen and keeps it), only that band is copied again.
                float bandTop = h * 0.72f - 70 * s, bandBottom = h * 0.72f + 34 * s + 80 * s;
                int x0 = Math.Max(0, (int)((w - 720 * s) / 2 - 30 * s)), x1 = Math.Min(w, (int)MathF.Ceiling((w + 720 * s) / 2 + 30 * s));
                int y0 = Math.Max(0, h - (int)MathF.Ceiling(bandBottom)), y1 = Math.Min(h, h - (int)bandTop);
                bool whole = _wholeCopies < WholeCopiesFirst || !FindReadPixels() || !BackBufferHoldsStill();
                Rlgl.BindFramebuffer(ReadFramebuffer, _stillFbo);
                Rlgl.BindFramebuffer(DrawFramebuffer, 0);
                if (whole)
                {
                    BlitFramebuffer(0, 0, w, h, 0, 0, w, h, ColorBufferBit);
                    _wholeCopies++;
                }
                else BlitFramebuffer(x0, y0, x1, y1, x0, y0, x1, y1, ColorBufferBit);
                Rlgl.BindFramebuffer(Framebuffer, 0);
            }
            else
            {
                // No framebuffer for it: drawn as a quad, unblended (its partly transparent alpha
                // would let the last frame show through), its rows turned back.
                Rlgl.DisableColorBlend();
                Raylib.DrawTextureRec(_still, new Rectangle(0, 0, w, -h), Vector2.Zero, Color.White);
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableColorBlend();
            }
        }
        else
        {
            DrawStill(w, h, s, subtitle, text);
            Keep(w, h, subtitle);
        }

        float bw = 720 * s, bh = 34 * s;
        var bar = new Rectangle((w - bw) / 2, h * 0.72f, bw, bh);
        if (progress > 0.005f)
        {
            var fill = new Rectangle(bar.X, bar.Y, MathF.Max(bh, bar.Width * progress), bar.Height);
            Raylib.DrawRectangleRounded(fill, 0.6f, 12, new Color(255, 150, 30, 255));
            Raylib.DrawRectangleRounded(new Rectangle(fill.X + 4 * s, fill.Y + 4 * s, fill.Width - 8 * s, fill.Height * 0.35f), 0.6f, 12, new Color(255,
                210, 120, 150));
        }
        int pct = (int)MathF.Round(progress * 100f);
        text.DrawCentred(text.Progress(pct), w / 2f, bar.Y + bh + 10 * s, 28 * s, 0xFFFFFFFF, 2.5f * s);
        // A bouncing ball beside the bar.
        float bounce = MathF.Abs(MathF.Sin(time * 5f));
        Raylib.DrawCircleV(new Vector2(bar.X + bar.Width * progress, bar.Y - 18 * s - bounce * 30 * s), 11 * s, new Color(210, 30, 36, 255));
    }

    private void Keep(int w, int h, string subtitle)
    {
        Release();
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        if (image.Width == w && image.Height == h)
        {
            // Rows back in the framebuffer's order (bottom up), so the blit copies without a flip.
            Raylib.ImageFlipVertical(ref image);
            _still = Raylib.LoadTextureFromImage(image);
            uint fbo = Rlgl.LoadFramebuffer();
            Rlgl.FramebufferAttach(fbo, _still.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            if (Rlgl.FramebufferComplete(fbo)) _stillFbo = fbo;
            else Rlgl.UnloadFramebuffer(fbo);
            _wholeCopies = 0;
            TakeProbes(image, w, h);
            Rlgl.BindFramebuffer(Framebuffer, 0);
            _stillW = w; _stillH = h; _stillSubtitle = subtitle;
        }
        Raylib.UnloadImage(image);
    }

    [Engine.ProcessWide] private static unsafe delegate* unmanaged<int, int, int, int, uint, uint, void*, void> _readPixels;

    // raylib's pointer to glReadPixels (a few single pixels a frame; no binding reads less than the
    // screen). Where raylib does not export it, every loading frame copies the whole picture.
    [Engine.ProcessWide] private static bool _readPixelsLooked;

    private static unsafe bool FindReadPixels()
    {
        if (_readPixels != null) return true;
        if (_readPixelsLooked) return false;
        _readPixelsLooked = true;
        if (!System.Runtime.InteropServices.NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out var lib)) return false;
        if (!System.Runtime.InteropServices.NativeLibrary.TryGetExport(lib, "glad_glReadPixels", out var slot)) return false;
        _readPixels = *(delegate* unmanaged<int, int, int, int, uint, uint, void*, void>*)slot;
        return _readPixels != null;
    }

    // Corners, the floodlights and the title: all outside the band, in the picture's bottom-up rows.
    private unsafe void TakeProbes(Image image, int w, int h)
    {
        ReadOnlySpan<(float fx, float fy)> at = [(0.01f, 0.01f), (0.99f, 0.01f), (0.01f, 0.99f), (0.99f, 0.99f), (0.12f, 0.88f), (0.5f, 0.74f)];
        byte* p = (byte*)image.Data;
        for (int i = 0; i < Probes.Length; i++)
        {
            int x = Math.Clamp((int)(at[i].fx * w), 0, w - 1), y = Math.Clamp((int)(at[i].fy * h), 0, h - 1);
            long k = ((long)y * w + x) * 4;
            Probes[i] = (x, y, (uint)(p[k] | p[k + 1] << 8 | p[k + 2] << 16));
        }
    }

    private unsafe bool BackBufferHoldsStill()
    {
        const uint Rgba = 0x1908, UnsignedByte = 0x1401;
        uint px = 0;
        foreach (var (x, y, rgb) in Probes)
        {
            _readPixels(x, y, 1, 1, Rgba, UnsignedByte, &px);
            if ((px & 0xFFFFFF) != rgb) return false;
        }
        return true;
    }

    /// <summary>Frees the kept picture once loading is over.</summary>
    public void Release()
    {
        if (_stillFbo != 0 && Raylib.IsWindowReady()) Rlgl.UnloadFramebuffer(_stillFbo);
        if (_still.Id != 0 && Raylib.IsWindowReady()) Raylib.UnloadTexture(_still);
        _stillFbo = 0;
        _still = default;
        _stillSubtitle = null;
    }

    private void DrawStill(int w, int h, float s, string subtitle, LoadingText text)
    {
        Raylib.DrawRectangleGradientV(0, 0, w, h, new Color(18, 46, 96, 255), new Color(20, 110, 60, 255));
        // Floodlight glows in the corners.
        for (int k = 0; k < 2; k++)
        {
            float x = k == 0 ? w * 0.12f : w * 0.88f;
            Raylib.DrawCircleGradient((int)x, (int)(h * 0.12f), 160 * s, new Color(255, 250, 220, 90), new Color(255, 250, 220, 0));
            Raylib.DrawCircleV(new Vector2(x, h * 0.12f), 18 * s, new Color(255, 252, 235, 255));
        }
        // A pitch strip in perspective.
        Raylib.DrawTriangle(new Vector2(w / 2f - 40 * s, h * 0.52f), new Vector2(w / 2f - 170 * s, h * 1.0f), new Vector2(w / 2f + 170 * s, h * 1.0f),
            new Color(214, 190, 132, 255));
        Raylib.DrawTriangle(new Vector2(w / 2f - 40 * s, h * 0.52f), new Vector2(w / 2f + 170 * s, h * 1.0f), new Vector2(w / 2f + 40 * s, h * 0.52f),
            new Color(214, 190, 132, 255));

        // The logo stays in Latin letters; the words under it are in the player's language.
        int size = (int)(84 * s);
        int ty = (int)(h * 0.22f);
        text.DrawCentred("STRAIGHT DRIVE", w / 2f, ty, size, 0xFFD63CFF, 5f * s);
        text.DrawCentred(subtitle, w / 2f, ty + size * 1.25f, 36 * s, 0xFFFFFFFF, 3f * s);

        float bw = 720 * s, bh = 34 * s;
        var bar = new Rectangle((w - bw) / 2, h * 0.72f, bw, bh);
        Raylib.DrawRectangleRounded(new Rectangle(bar.X - 5 * s, bar.Y - 5 * s, bar.Width + 10 * s, bar.Height + 10 * s), 0.6f, 12, new Color(8, 16, 32, 200));
        Raylib.DrawRectangleRounded(bar, 0.6f, 12, new Color(40, 52, 80, 255));
    }
}
