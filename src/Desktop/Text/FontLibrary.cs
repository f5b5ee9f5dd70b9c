using SkiaSharp;
using SkiaSharp.HarfBuzz;
using HbFace = HarfBuzzSharp.Face;
using HbFont = HarfBuzzSharp.Font;

namespace StraightDrive.Desktop.Text;

/// <summary>
/// The game's faces: a Latin face and a Devanagari face (each regular and bold) chosen separately,
/// and per-character fallbacks for anything neither covers. The faces that ship in the game's
/// <c>Fonts</c> folder come first, so the text looks the same on every machine; only a face missing
/// there is searched for on the system, through the platform's font manager (fontconfig on Linux,
/// DirectWrite on Windows, Core Text on macOS), then the usual font folders by file name.
/// </summary>
public sealed class FontLibrary
{
    /// <summary>
    /// The font search waits for the first use of Shared, and Lazy runs it once even when several
    /// threads ask together.
    /// </summary>
    private static readonly Lazy<FontLibrary> SharedLibrary = new(() => new FontLibrary(Console.Error.WriteLine));
    public static FontLibrary Shared => SharedLibrary.Value;

    /// <summary>The folder of the faces that go with the game, beside its executable.</summary>
    public static string BundledFolder => Path.Combine(AppContext.BaseDirectory, "Fonts");

    public const string LatinRegularFile = "NotoSans-Regular.ttf", LatinBoldFile = "NotoSans-Bold.ttf";
    public const string DevanagariRegularFile = "NotoSansDevanagari-Regular.ttf", DevanagariBoldFile = "NotoSansDevanagari-Bold.ttf";

    private static readonly string[] LatinFamilies =
        { "Noto Sans", "Segoe UI", "Helvetica Neue", "Arial", "Roboto", "Open Sans", "Liberation Sans", "DejaVu Sans", "Verdana" };
    private static readonly string[] DevanagariFamilies =
        { "Noto Sans Devanagari", "Nirmala UI", "Kohinoor Devanagari", "Devanagari Sangam MN", "Mangal", "Lohit Devanagari", "Devanagari MT", "FreeSans" };
    private static readonly string[] LatinFiles = { "NotoSans-{0}.ttf", "segoeui{1}.ttf", "arial{1}.ttf", "DejaVuSans{2}.ttf", "LiberationSans-{0}.ttf",
        "Helvetica.ttc" };
    private static readonly string[] DevanagariFiles = { "NotoSansDevanagari-{0}.ttf", "Nirmala{3}.ttf", "Nirmala.ttc", "mangal{1}.ttf", "Kohinoor.ttc",
        "DevanagariMT.ttc", "Lohit-Devanagari.ttf" };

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

    private readonly bool _system;

    public FontLibrary(Action<string>? log = null) : this(BundledFolder, searchSystem: true, log) { }

    /// <param name="bundled">the folder of the game's own faces (may be missing).</param>
    /// <param name="searchSystem">false: the system's fonts are never asked, as on a machine with none.</param>
    public FontLibrary(string bundled, bool searchSystem, Action<string>? log = null)
    {
        _log = log ?? (_ => { });
        _system = searchSystem;
        // Labels are painted once into textures, so Skia's glyph cache serves a few paintings at a
        // time: a quarter of its 2 MB default holds them.
        SKGraphics.SetFontCacheLimit(512 * 1024);
        _latinRegular = Bundled(bundled, LatinRegularFile, 'A', false) ?? Find(LatinFamilies, LatinFiles, SKFontStyle.Normal, 'A', null);
        _latinBold = Bundled(bundled, LatinBoldFile, 'A', true) ?? Find(LatinFamilies, LatinFiles, SKFontStyle.Bold, 'A', null);
        _devaRegular = Bundled(bundled, DevanagariRegularFile, 'क', false) ?? Find(DevanagariFamilies, DevanagariFiles, SKFontStyle.Normal, 'क', "hi");
        _devaBold = Bundled(bundled, DevanagariBoldFile, 'क', true) ?? Find(DevanagariFamilies, DevanagariFiles, SKFontStyle.Bold, 'क', "hi");
    }

    private FontFace? Bundled(string folder, string file, char probe, bool bold)
    {
        var path = Path.Combine(folder, file);
        if (!File.Exists(path))
        {
            _log($"Text: the game's font {file} is missing from {folder}; looking on the system");
            return null;
        }
        var tf = SKTypeface.FromFile(path);
        if (tf != null && tf.GetGlyph(probe) != 0) return new FontFace(tf, bold && tf.FontWeight < 600, path);
        tf?.Dispose();
        _log($"Text: the game's font {path} could not be read; looking on the system");
        return null;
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
        var tf = !_system ? null : SKFontManager.Default.MatchCharacter(null, bold ? SKFontStyle.Bold : SKFontStyle.Normal, null, codepoint);
        if (tf != null && tf.GetGlyph(codepoint) != 0)
        {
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
        _fallbacks[(codepoint, bold)] = face;
        return face;
    }

    private FontFace Find(string[] families, string[] files, SKFontStyle style, char probe, string? lang)
    {
        bool bold = style.Weight >= 600;
        if (!_system) return Default(bold, probe);
        var fm = SKFontManager.Default;
        foreach (var family in families)
        {
            var tf = fm.MatchFamily(family, style);
            if (tf == null) continue;
            if (string.Equals(tf.FamilyName, family, StringComparison.OrdinalIgnoreCase) && tf.GetGlyph(probe) != 0)
                return new FontFace(tf, bold && tf.FontWeight < 600, family);
            tf.Dispose();
        }
        var byChar = fm.MatchCharacter(null, style, lang == null ? null : new[] { lang }, probe);
        if (byChar != null && byChar.GetGlyph(probe) != 0) return new FontFace(byChar, bold && byChar.FontWeight < 600, byChar.FamilyName);
        byChar?.Dispose();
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
        return Default(bold, probe);
    }

    // The last resort. On a machine with no fonts at all Skia's default face has no data behind
    // it: the face then shapes and draws nothing rather than stopping the game.
    private FontFace Default(bool bold, char probe)
    {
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
