/*
 * Picks the typefaces that text is shaped and drawn with. The constructor searches the system for
 * four main faces, regular and bold for Latin and for Devanagari, and each search ends in the
 * default face when nothing better turns up. Characters outside those faces go through Fallback,
 * which asks Skia's font manager and remembers the answer, a miss included. Its two caches are
 * plain dictionaries without a lock, so calls to it must not overlap. The faces handed out are
 * shared between callers, who must not dispose them.
 */
using SkiaSharp;
using SkiaSharp.HarfBuzz;
using HbFont = HarfBuzzSharp.Font;
using HbFace = HarfBuzzSharp.Face;

namespace StraightDrive.Desktop.Text;

/// <summary>
/// The game's faces, found on the system: a Latin face and a Devanagari face (each regular and
/// bold) chosen separately, and per-character fallbacks for anything neither covers. The search
/// goes through the platform's font manager (fontconfig on Linux, DirectWrite on Windows, Core
/// Text on macOS), then the usual font folders by file name.
/// </summary>
public sealed class FontLibrary
{
    /// <summary>
    /// The font search waits for the first use of Shared, and Lazy runs it once even when several
    /// threads ask together.
    /// </summary>
    private static readonly Lazy<FontLibrary> SharedLibrary = new(() => new FontLibrary(Console.Error.WriteLine));
    public static FontLibrary Shared => SharedLibrary.Value;

    /// <summary>
    /// The order is the preference: Find takes the first family that is installed and has the probe
    /// letter.
    /// </summary>
    private static readonly string[] LatinFamilies =
        { "Noto Sans", "Segoe UI", "Helvetica Neue", "Arial", "Roboto", "Open Sans", "Liberation Sans", "DejaVu Sans", "Verdana" };
    private static readonly string[] DevanagariFamilies =
        { "Noto Sans Devanagari", "Nirmala UI", "Kohinoor Devanagari", "Devanagari Sangam MN", "Mangal", "Lohit Devanagari", "Devanagari MT", "FreeSans" };
    /// <summary>
    /// Find fills the placeholders by weight: {0} is Regular or Bold, {1} is empty or bd, {2} is
    /// empty or -Bold, {3} is empty or B. So arial{1}.ttf becomes arialbd.ttf for bold, while a
    /// name without a placeholder serves both weights.
    /// </summary>
    private static readonly string[] LatinFiles = { "NotoSans-{0}.ttf", "segoeui{1}.ttf", "arial{1}.ttf", "DejaVuSans{2}.ttf", "LiberationSans-{0}.ttf", "Helvetica.ttc" };
    private static readonly string[] DevanagariFiles = { "NotoSansDevanagari-{0}.ttf", "Nirmala{3}.ttf", "Nirmala.ttc", "mangal{1}.ttf", "Kohinoor.ttc", "DevanagariMT.ttc", "Lohit-Devanagari.ttf" };

    private readonly Action<string> _log;
    private readonly FontFace _latinRegular, _latinBold, _devaRegular, _devaBold;
    /// <summary>
    /// A null value records that no font draws the character, so the system is not asked again.
    /// </summary>
    private readonly Dictionary<(int cp, bool bold), FontFace?> _fallbacks = new();
    /// <summary>
    /// Lets characters that resolve to the same family and weight share one FontFace.
    /// </summary>
    private readonly Dictionary<string, FontFace> _byFamily = new();

    public FontLibrary(Action<string>? log = null)
    {
        _log = log ?? (_ => { });
        _latinRegular = Find(LatinFamilies, LatinFiles, SKFontStyle.Normal, 'A', null);
        _latinBold = Find(LatinFamilies, LatinFiles, SKFontStyle.Bold, 'A', null);
        // The probe letter keeps out fonts that carry a fitting name but no Devanagari; "hi" only
        // guides the search by character.
        _devaRegular = Find(DevanagariFamilies, DevanagariFiles, SKFontStyle.Normal, 'क', "hi");
        _devaBold = Find(DevanagariFamilies, DevanagariFiles, SKFontStyle.Bold, 'क', "hi");
    }

    public FontFace Latin(bool bold) => bold ? _latinBold : _latinRegular;
    public FontFace Devanagari(bool bold) => bold ? _devaBold : _devaRegular;

    /// <summary>Whether the Devanagari face really covers Devanagari (it may be a stand-in).</summary>
    public bool HasDevanagari => _devaRegular.Has('क') && _devaRegular.Has('्');

    /// <summary>
    /// Covers the main Devanagari block, Devanagari Extended and Vedic Extensions.
    /// </summary>
    public static bool IsDevanagari(int cp) => cp is >= 0x0900 and <= 0x097F or >= 0xA8E0 and <= 0xA8FF or >= 0x1CD0 and <= 0x1CFF;

    /// <summary>A face for a character neither main face has, or null when the system has none
    /// (the character is then left out rather than drawn as an empty box).</summary>
    public FontFace? Fallback(int codepoint, bool bold)
    {
        if (_fallbacks.TryGetValue((codepoint, bold), out var face)) return face;
        face = null;
        var tf = SKFontManager.Default.MatchCharacter(null, bold ? SKFontStyle.Bold : SKFontStyle.Normal, null, codepoint);
        if (tf != null && tf.GetGlyph(codepoint) != 0)
        {
            // Regular and bold need separate keys because the FakeBold flag is fixed when a face
            // is built.
            string key = tf.FamilyName + (bold ? "|b" : "|r");
            if (!_byFamily.TryGetValue(key, out face))
            {
                face = new FontFace(tf, bold && tf.FontWeight < 600, tf.FamilyName);
                _byFamily[key] = face;
            }
            else tf.Dispose();
        }
        else
        {
            tf?.Dispose();
            _log($"Text: no installed font draws U+{codepoint:X4}; it is left out");
        }
        // Stored for misses too, so the message above is logged once for each character and
        // weight.
        _fallbacks[(codepoint, bold)] = face;
        return face;
    }

    /// <summary>
    /// Tries the named families, then whatever font the system offers for the probe letter, then
    /// the font folders, and last the default face. A candidate without the probe glyph is disposed
    /// and the search goes on.
    /// </summary>
    private FontFace Find(string[] families, string[] files, SKFontStyle style, char probe, string? lang)
    {
        bool bold = style.Weight >= 600;
        var fm = SKFontManager.Default;
        foreach (var family in families)
        {
            var tf = fm.MatchFamily(family, style);
            if (tf == null) continue;
            // The name is compared because a font manager may answer with a substitute family,
            // which would defeat the order of the list. A bold request answered by a face lighter
            // than 600 is marked for artificial thickening.
            if (string.Equals(tf.FamilyName, family, StringComparison.OrdinalIgnoreCase) && tf.GetGlyph(probe) != 0)
                return new FontFace(tf, bold && tf.FontWeight < 600, family);
            tf.Dispose();
        }
        var byChar = fm.MatchCharacter(null, style, lang == null ? null : new[] { lang }, probe);
        if (byChar != null && byChar.GetGlyph(probe) != 0) return new FontFace(byChar, bold && byChar.FontWeight < 600, byChar.FamilyName);
        byChar?.Dispose();
        // Each folder is tried with the whole list of names before the next, so folder order
        // outranks name order here.
        foreach (var dir in FontFolders())
        {
            foreach (var pattern in files)
            {
                var name = string.Format(pattern, bold ? "Bold" : "Regular", bold ? "bd" : "", bold ? "-Bold" : "", bold ? "B" : "");
                var path = Path.Combine(dir, name);
                if (!File.Exists(path)) continue;
                var tf = SKTypeface.FromFile(path);
                if (tf != null && tf.GetGlyph(probe) != 0) return new FontFace(tf, bold && tf.FontWeight < 600, path);
                tf?.Dispose();
            }
        }
        _log($"Text: no font with U+{(int)probe:X4} was found; using the default face");
        return new FontFace(SKTypeface.CreateDefault(), bold, "default");
    }

    /// <summary>
    /// Yields folders as they are asked for, so the directory walk stops once Find has its font.
    /// </summary>
    private static IEnumerable<string> FontFolders()
    {
        if (OperatingSystem.IsWindows())
        {
            yield return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "Fonts");
            yield return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Microsoft", "Windows", "Fonts");
        }
        else if (OperatingSystem.IsMacOS())
        {
            yield return "/System/Library/Fonts";
            yield return "/System/Library/Fonts/Supplemental";
            yield return "/Library/Fonts";
            yield return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Fonts");
        }
        else
        {
            foreach (var root in new[] { "/usr/share/fonts", "/usr/local/share/fonts",
                         Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "fonts") })
            {
                // Enumerating a missing folder would throw. Subfolders are walked because Linux
                // fonts usually sit in folders by format or family.
                if (!Directory.Exists(root)) continue;
                yield return root;
                foreach (var d in Directory.EnumerateDirectories(root, "*", SearchOption.AllDirectories)) yield return d;
            }
        }
    }
}
