using System.Diagnostics;

namespace StraightDrive.Tests.Store;

/// <summary>A real file system of a few KB (a tmpfs), where one can be mounted: as root with mount
/// rights. Unmounted and removed when disposed.</summary>
internal sealed class TinyFileSystem : IDisposable
{
    private TinyFileSystem(string path) => Path = path;

    public string Path { get; }

    public static TinyFileSystem? TryMount(int bytes)
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root") return null;
        string path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "sd-tiny-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        if (Run("mount", "-t", "tmpfs", "-o", $"size={bytes}", "tmpfs", path)) return new TinyFileSystem(path);
        Directory.Delete(path);
        return null;
    }

    internal static bool Run(string program, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            p.StandardError.ReadToEnd();
            return p.WaitForExit(10_000) && p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    /// <summary>Remounts it read-only: no user, root included, can write there any more.</summary>
    public bool MakeReadOnly() => Run("mount", "-o", "remount,ro", Path);

    public void Dispose()
    {
        Run("umount", Path);
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}

/// <summary>One file bound read-only over itself, where mounts can be made: root cannot write it
/// either, while the rest of its folder stays writable. Unbound when disposed.</summary>
internal sealed class ReadOnlyBind : IDisposable
{
    private readonly string _path;

    private ReadOnlyBind(string path) => _path = path;

    public static ReadOnlyBind? TryOver(string path)
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root") return null;
        if (!TinyFileSystem.Run("mount", "--bind", path, path)) return null;
        if (TinyFileSystem.Run("mount", "-o", "remount,ro,bind", path)) return new ReadOnlyBind(path);
        TinyFileSystem.Run("umount", path);
        return null;
    }

    public void Dispose() => TinyFileSystem.Run("umount", _path);
}
