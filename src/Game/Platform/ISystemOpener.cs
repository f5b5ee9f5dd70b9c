namespace StraightDrive.Platform;

/// <summary>Opens an address with the system's opener (browser, mail client).</summary>
public interface ISystemOpener
{
    void OpenUrl(string url);
}
