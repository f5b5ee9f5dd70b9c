/*
 * Checks that text in Latin and Devanagari can be drawn from the font files shipped in
 * `FontLibrary.BundledFolder`. The first class works in process: it builds a `FontLibrary` with
 * the system search off, lays out a mixed line and looks at the faces, glyphs or log that result.
 * The second starts the built game as a child process under a font configuration without fonts,
 * then judges it by exit code, output image and error text.
 */
using System.Diagnostics;
using StraightDrive.Desktop.Text;
using StraightDrive.Engine.Ui;
using StraightDrive.Tests.Window;
using Xunit;

namespace StraightDrive.Tests.Text;

/// <summary>The game's text comes from the faces that ship with it, whatever the machine has.</summary>
public class BundledFontTests
{
    [Fact]
    public void The_shipped_faces_draw_both_scripts_without_asking_the_system()
    {
        var fonts = new FontLibrary(FontLibrary.BundledFolder, searchSystem: false);
        Assert.True(fonts.HasDevanagari);
        foreach (var (face, file) in new[] {
                     (fonts.Latin(false), FontLibrary.LatinRegularFile), (fonts.Latin(true), FontLibrary.LatinBoldFile),
                     (fonts.Devanagari(false), FontLibrary.DevanagariRegularFile), (fonts.Devanagari(true), FontLibrary.DevanagariBoldFile) })
        {
            // The origin proves which file the face was loaded from; a fallback face would carry
            // another path or none of these four.
            Assert.Equal(Path.Combine(FontLibrary.BundledFolder, file), face.Origin);
            // Bold has to come from its own file, not from a regular face thickened in code.
            Assert.False(face.FakeBold);
        }
        var line = new TextLayoutEngine(fonts).Layout("Score स्कोर", 32, true, 600, 0, TextAlign.Left, wrap: false);
        Assert.NotEmpty(line.Glyphs);
        // Glyphs alone would not prove the second script was covered, so at least one must use the
        // bold Devanagari face, matching the bold flag passed to the layout.
        Assert.Contains(line.Glyphs, g => g.face == fonts.Devanagari(true));
    }

    [Fact]
    public void A_licence_lies_beside_the_shipped_faces()
    {
        var licence = File.ReadAllText(Path.Combine(FontLibrary.BundledFolder, "OFL.txt"));
        Assert.Contains("SIL OPEN FONT LICENSE Version 1.1", licence);
    }

    [Fact]
    public void Missing_shipped_faces_and_no_system_fonts_still_give_faces_to_lay_out_with()
    {
        // This folder is never created, so every shipped file is absent and there is nothing to
        // delete afterwards.
        var empty = Path.Combine(Path.GetTempPath(), "sd-nofonts-" + Guid.NewGuid().ToString("N"));
        var log = new List<string>();
        var fonts = new FontLibrary(empty, searchSystem: false, log.Add);
        Assert.NotNull(fonts.Latin(true));
        var line = new TextLayoutEngine(fonts).Layout("Score स्कोर", 32, true, 600, 0, TextAlign.Left, wrap: false);
        Assert.NotNull(line);
        Assert.Contains(log, l => l.Contains(FontLibrary.DevanagariBoldFile) && l.Contains("missing"));
    }
}

/// <summary>The game started on a machine whose font configuration lists no fonts at all.</summary>
[Collection(WindowCollection.Name)]
public class NoSystemFontsWindowTests
{
    [Fact]
    public void The_test_card_draws_both_scripts_where_the_system_has_no_fonts()
    {
        Assert.SkipUnless(WindowCollection.HasDisplay, "no display");
        var dir = Path.Combine(Path.GetTempPath(), "sd-fontless-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var conf = Path.Combine(dir, "fonts.conf");
            // No font directory is listed, which leaves fontconfig with nothing to offer; the
            // cache goes into the temporary folder and is deleted with it.
            File.WriteAllText(conf,
                "<?xml version=\"1.0\"?><!DOCTYPE fontconfig SYSTEM \"fonts.dtd\"><fontconfig><cachedir>" + dir + "</cachedir></fontconfig>");
            var card = Path.Combine(dir, "card.png");
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "StraightDrive.dll"));
            psi.ArgumentList.Add("--test-card");
            psi.ArgumentList.Add(card);
            psi.Environment["FONTCONFIG_FILE"] = conf;
            using var p = Process.Start(psi)!;
            // Both pipes are drained while the child runs: a full one would block it until the
            // wait below times out.
            var stderr = p.StandardError.ReadToEndAsync();
            _ = p.StandardOutput.ReadToEndAsync();
            Assert.True(p.WaitForExit(120_000), "the test card did not finish");
            Assert.True(p.ExitCode == 0, "exit code " + p.ExitCode + ": " + stderr.Result);
            Assert.True(File.Exists(card));
            // Neither script had to be looked for: both came from the game's own faces.
            Assert.DoesNotContain("no font with", stderr.Result);
        }
        finally { Directory.Delete(dir, true); }
    }
}
