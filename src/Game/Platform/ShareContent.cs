/*
 * Gathers what IShareSheet.Share takes; each method changes this same object and returns it for
 * chaining. Files accumulate, while a second subject or text replaces the first.
 */
namespace StraightDrive.Platform;

/// <summary>What the share sheet shares.</summary>
public sealed class ShareContent
{
    public readonly List<string> Files = new();
    public string Subject { get; private set; } = "";
    public string Text { get; private set; } = "";
    public ShareContent AddFile(string path) { Files.Add(path); return this; }
    public ShareContent SetSubject(string subject) { Subject = subject; return this; }
    public ShareContent SetText(string text) { Text = text; return this; }
}
