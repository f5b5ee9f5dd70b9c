/*
 * Writes through FileLog and reads the files back, checking that every message becomes one whole,
 * timed line, that size stays within the cap, and that failed writes are counted instead of
 * thrown. Write failures come from a folder standing at the log's path, a FillingDisk handed in as
 * the file opener, and a small mounted file system. Lost lines are reported by a note ahead of the
 * next line that succeeds, which also sets DroppedLines back to zero.
 */
using StraightDrive.Desktop.Store;
using Xunit;

namespace StraightDrive.Tests.Store;

public sealed class FileLogTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData("name ASHA\n2027-01-01 00:00:00.000 forged", "name ASHA\\n2027-01-01 00:00:00.000 forged")]
    [InlineData("a\rb\tc\u0000d\u007fe\u0085f\u2028g", "a\\rb\\tc\\u0000d\\u007fe\\u0085f\\u2028g")]
    [InlineData("plain text, Ünïcødé 名前", "plain text, Ünïcødé 名前")]
    [InlineData("name \u202eevil\u202c \u2066x\u2069 \u202a\u202b\u202d\u2067\u2068",
        "name \\u202eevil\\u202c \\u2066x\\u2069 \\u202a\\u202b\\u202d\\u2067\\u2068")]
    public void Control_characters_in_a_message_are_escaped_so_it_stays_one_line(string message, string written)
    {
        string path = _dir.File("straightdrive.log");
        using (var log = new FileLog(path))
            log.Write(message);
        string[] lines = File.ReadAllLines(path);
        var line = Assert.Single(lines);
        // ReadAllLines does not split at U+0085 or U+2028, so the line count alone would miss
        // them; this comparison proves they were escaped.
        Assert.EndsWith(" " + written, line);
    }

    [Fact]
    public void Lines_are_appended_with_a_time_and_kept_across_runs()
    {
        string path = _dir.File("straightdrive.log");
        using (var log = new FileLog(path))
        {
            Action<string> write = log.Write;
            write("first");
            write("Ünïcødé second");
        }
        using (var log = new FileLog(path))
            log.Write("third");

        string[] lines = File.ReadAllLines(path);
        Assert.Equal(3, lines.Length);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} first$", lines[0]);
        Assert.EndsWith(" Ünïcødé second", lines[1]);
        Assert.EndsWith(" third", lines[2]);
    }

    [Fact]
    public void A_full_log_rolls_to_dot_1_without_losing_recent_lines()
    {
        string path = _dir.File("straightdrive.log");
        const int max = 1000;
        using var log = new FileLog(path, max);
        var written = new List<string>();
        // A line is 24 characters of time, 48 of message and a newline, about 73 bytes, so at most
        // 13 fit in 1000 and a hundred lines roll the log several times.
        for (int i = 0; i < 100; i++)
        {
            string msg = "line " + i.ToString("D3") + new string('.', 40);
            written.Add(msg);
            log.Write(msg);
            // Checked while the log is open, after each write, so even a brief overrun is caught.
            Assert.True(new FileInfo(path).Length <= max, "log passed its cap");
        }

        Assert.True(File.Exists(log.RolledPath));
        Assert.True(new FileInfo(log.RolledPath).Length <= max);
        // The two files hold the newest lines, in order, with no gap between them.
        var kept = File.ReadAllLines(log.RolledPath).Concat(File.ReadAllLines(path)).Select(l => l[24..]).ToList();
        // Skipping all but the last kept.Count messages compares the files with the newest ones,
        // so a gap or a wrong order fails.
        Assert.Equal(written.Skip(written.Count - kept.Count), kept);
        // 1000 / 70 is 14, more than one file can hold, so the rolled file has to contribute
        // lines.
        Assert.True(kept.Count > max / 70, "too few lines kept");
    }

    [Fact]
    public void Lines_from_many_threads_stay_whole()
    {
        string path = _dir.File("straightdrive.log");
        // Eight threads of 200 lines give the 1600 expected below. A line mixed from two threads
        // would break the pattern or the count.
        using (var log = new FileLog(path))
            Parallel.For(0, 8, t => { for (int i = 0; i < 200; i++) log.Write($"thread {t} line {i} end"); });

        string[] lines = File.ReadAllLines(path);
        Assert.Equal(1600, lines.Length);
        Assert.All(lines, l => Assert.Matches(@" thread \d line \d+ end$", l));
    }

    [Fact]
    public void A_log_that_cannot_be_written_does_not_throw()
    {
        // The log path is a folder, so every write fails.
        string path = _dir.File("straightdrive.log");
        Directory.CreateDirectory(path);
        using var log = new FileLog(path);
        log.Write("lost");
        log.Write("lost too");
        Assert.Equal(2, log.DroppedLines);
        Assert.Equal(new[] { path }, Directory.GetFileSystemEntries(_dir.Path));   // nothing written beside it either

        // Once the path can take a file, the next line says what was lost before it.
        Directory.Delete(path);
        // This one write puts two lines in the file, the note about the two lost ones and then its
        // own.
        log.Write("back");
        Assert.Equal(0, log.DroppedLines);
        string[] lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.Matches(@"^\S+ \S+ 2 log line\(s\) could not be written \(.+\) and are lost$", lines[0]);
        Assert.EndsWith(" back", lines[1]);
    }

    [Fact]
    public void A_full_disk_drops_whole_lines_and_says_how_many_once_there_is_room()
    {
        string path = _dir.File("straightdrive.log");
        // A line here is 51 characters and a newline, so three take 156 of the 200 and a fourth
        // would need 208.
        var disk = new FillingDisk(capacity: 200);
        using var log = new FileLog(path, FileLog.DefaultMaxBytes, disk.Open);
        for (int i = 0; i < 20; i++) log.Write("line " + i.ToString("D2") + new string('.', 20));
        Assert.True(disk.Refused > 0, "the disk never filled");
        Assert.True(log.DroppedLines > 0);
        // Only whole lines are in the file, however the disk cut the last one.
        string[] before = File.ReadAllLines(path);
        // ReadAllLines would hide a missing last newline, so the raw text is checked too.
        Assert.True(File.ReadAllText(path).EndsWith('\n'));
        Assert.All(before, l => Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} line \d\d\.{20}$", l));
        // Saved now, because the next write that succeeds resets the counter.
        int dropped = log.DroppedLines;
        // Each of the 20 lines is either in the file or counted as dropped, never both or neither.
        Assert.Equal(20, before.Length + dropped);

        disk.Capacity = 100_000;
        log.Write("room again");
        log.Write("and again");
        string[] after = File.ReadAllLines(path);
        Assert.Equal(before, after[..before.Length]);
        Assert.EndsWith($" {dropped} log line(s) could not be written (No space left on device) and are lost", after[before.Length]);
        Assert.EndsWith(" room again", after[before.Length + 1]);
        Assert.EndsWith(" and again", after[before.Length + 2]);
        // The three new lines are one note and two messages, so the loss is reported only once.
        Assert.Equal(before.Length + 3, after.Length);
        Assert.Equal(0, log.DroppedLines);
    }

    [Fact]
    public void A_log_on_a_tiny_real_file_system_never_throws()
    {
        using var tiny = TinyFileSystem.TryMount(32 * 1024);
        Assert.SkipWhen(tiny == null, "no tmpfs can be mounted here (needs root and mount rights)");
        string path = System.IO.Path.Combine(tiny!.Path, "straightdrive.log");
        using (var log = new FileLog(path))
            for (int i = 0; i < 2000; i++) log.Write("filling the disk " + new string('x', 100));
        var lines = File.ReadAllLines(path);
        // At about 142 bytes a line, 32 KiB holds some 230. The upper bound of 1999 proves that
        // the disk did fill.
        Assert.InRange(lines.Length, 100, 1999);
        Assert.All(lines, l => Assert.EndsWith(new string('x', 100), l));
    }

    [Fact]
    public void A_huge_message_is_cut_to_one_bounded_line_that_states_its_length()
    {
        string path = _dir.File("straightdrive.log");
        using (var log = new FileLog(path, 64 * 1024))
        {
            // If the huge message rolled the log, this line would move to the ".1" file, so
            // finding it first below shows that it stayed.
            log.Write("an earlier warning");
            log.Write("value " + new string('7', 1 << 20));
        }
        Assert.False(File.Exists(path + ".1"), "one message rolled the log");
        string[] lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith(" an earlier warning", lines[0]);
        // 24 is the time and the space after it, and 60 leaves room for the closing note about the
        // cut.
        Assert.InRange(lines[1].Length, 100, 24 + Engine.LogText.MaxLineChars + 60);
        // The stated length is the message's before cutting: 1048576 sevens and the 6 characters
        // of "value ", 1048582 in all, without the time.
        Assert.EndsWith($"(line of {(1 << 20) + 6} characters cut)", lines[1]);
    }
}
