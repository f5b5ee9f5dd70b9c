/*
 * Writes sixty records through a JsonLinesLog with a small cap, then reads the files back to check
 * both the JSON of each line and the rollover. Only the live file and .1 are parsed; .2 and .3 are
 * checked just for presence or absence.
 */
using System.Text.Json;
using StraightDrive.Desktop.Services;
using Xunit;

namespace StraightDrive.Tests.Services;

public class JsonLinesLogTests
{
    [Fact]
    public void EveryRecordIsOneJsonLineAndOldFilesRollOverAtTheCap()
    {
        var dir = Path.Combine(Path.GetTempPath(), "sd-jsonl-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(dir, "events.jsonl");
        try
        {
            var log = new JsonLinesLog(path, maxBytes: 1024, keep: 2);
            // The quote marks and newline must come out escaped, or the record would not parse as
            // one line. Each record is over 60 bytes, so sixty pass 3600 bytes, more than three
            // files of 1024 can hold.
            for (int i = 0; i < 60; i++)
                log.Write("event", new[] { new KeyValuePair<string, string>("event", "HitBall" + i), new KeyValuePair<string, string>("quote", "a \"b\"\n") });

            // Readable while the game still has it open.
            var lines = File.ReadAllLines(path);
            Assert.NotEmpty(lines);
            foreach (var line in lines.Concat(File.ReadAllLines(path + ".1")))
            {
                using var doc = JsonDocument.Parse(line);
                Assert.Equal("event", doc.RootElement.GetProperty("kind").GetString());
                Assert.Equal("a \"b\"\n", doc.RootElement.GetProperty("quote").GetString());
                Assert.EndsWith("Z", doc.RootElement.GetProperty("t").GetString());
            }
            Assert.Contains("HitBall59", lines[^1]);
            Assert.True(new FileInfo(path).Length <= 1024);
            Assert.True(File.Exists(path + ".2"));
            Assert.False(File.Exists(path + ".3"));   // only two old files are kept
        }
        finally
        {
            // The test does not dispose the log, so finalizers get a chance to close its file
            // before the folder goes.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
