/*
 * Gives a test its own folder, named with a new GUID so that parallel tests do not collide, and
 * ignores IO and access errors on deletion so that cleanup cannot fail a test.
 */
namespace StraightDrive.Tests.Store;

/// <summary>A fresh folder under the system temp folder, removed when disposed.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "sd-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }
    public string StorePath => System.IO.Path.Combine(Path, "straightdrive.db");
    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
