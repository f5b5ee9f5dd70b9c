/*
 * Checks how a picture file is named, which folder is chosen for it, and which file is deleted
 * after raylib's log reports a screenshot. Each test works in its own temporary folder and deletes
 * it in a finally block, so a failed assertion leaves nothing behind. The folder test changes one
 * source at a time, and its later steps rely on what the earlier ones left.
 */
using StraightDrive.Desktop;
using StraightDrive.Desktop.Services;
using Xunit;

namespace StraightDrive.Tests.Services;

/// <summary>F12's pictures: in the player's pictures folder, named by date and time, never over an older one.</summary>
public class ScreenshotFolderTests
{
    /// <summary>
    /// The GUID keeps parallel runs apart. The folder exists on return, and the caller has to
    /// delete it.
    /// </summary>
    private static string Temp() => Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "sd-shots-" + Guid.NewGuid().ToString("N"))).FullName;

    [Fact]
    public void APictureIsNamedByDateAndTimeAndASecondInTheSameSecondGetsANumber()
    {
        var dir = Temp();
        try
        {
            var at = new DateTime(2027, 3, 5, 10, 4, 9);
            var first = ScreenshotFolder.NextFile(dir, at);
            Assert.Equal(Path.Combine(dir, "Straight Drive 2027-03-05 10-04-09.png"), first);
            // NextFile only proposes a name, so the file must exist before the same second counts
            // as taken. The second picture then gets " 2", not " 1".
            File.WriteAllBytes(first, new byte[] { 1 });
            Assert.Equal(Path.Combine(dir, "Straight Drive 2027-03-05 10-04-09 2.png"), ScreenshotFolder.NextFile(dir, at));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void OnLinuxTheFolderFollowsTheXdgPicturesFolderThenUserDirsThenHome()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "the XDG folders are Linux's");
        var home = Temp();
        try
        {
            var config = Directory.CreateDirectory(Path.Combine(home, ".config")).FullName;
            var env = new Dictionary<string, string?> { ["HOME"] = home };
            // Reads the dictionary at each call, so a changed entry counts from the next Resolve
            // and the real environment is never touched.
            string Resolve() => ScreenshotFolder.Resolve(k => env.GetValueOrDefault(k));

            Assert.Equal(Path.Combine(home, "Pictures", "Straight Drive"), Resolve());
            // The comment line has to be skipped and $HOME replaced by the home given above.
            File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), "# written by xdg-user-dirs-update\nXDG_PICTURES_DIR=\"$HOME/Bilder\"\n");
            Assert.Equal(Path.Combine(home, "Bilder", "Straight Drive"), Resolve());
            File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), "XDG_PICTURES_DIR=\"$HOME/\"\n");   // switched off
            Assert.Equal(Path.Combine(home, "Pictures", "Straight Drive"), Resolve());
            // The variable goes before user-dirs.dirs, which still holds the switched-off entry.
            env["XDG_PICTURES_DIR"] = "/srv/photos";
            Assert.Equal(Path.Combine("/srv/photos", "Straight Drive"), Resolve());
            env["XDG_PICTURES_DIR"] = "relative/photos";   // not a folder the standard allows
            // The relative path is passed over, then the switched-off entry, which leaves Pictures
            // under home.
            Assert.Equal(Path.Combine(home, "Pictures", "Straight Drive"), Resolve());
        }
        finally { Directory.Delete(home, true); }
    }

    [Fact]
    public void RaylibsOwnF12CopyIsRemovedAndNothingElse()
    {
        var dir = Temp();
        try
        {
            var own = Path.Combine(dir, "screenshot000.png");
            var other = Path.Combine(dir, "holiday.png");
            File.WriteAllBytes(own, new byte[] { 1 });
            File.WriteAllBytes(other, new byte[] { 1 });
            // Its own note, not the process's log: a line left waiting there would reach the next game's.
            var notes = new List<string>();
            NativeLog.RemoveOwnScreenshot($"SYSTEM: [{own}] Screenshot taken successfully", notes.Add);
            // The message has the same wording as the one before, so only the file's name can save
            // this picture.
            NativeLog.RemoveOwnScreenshot($"SYSTEM: [{other}] Screenshot taken successfully", notes.Add);
            Assert.False(File.Exists(own));
            Assert.True(File.Exists(other));
            // Comparing the whole list also proves that the spared file left no note.
            Assert.Equal(["raylib's own F12 picture " + own + " removed (the game saved its own)"], notes);
        }
        finally { Directory.Delete(dir, true); }
    }
}
