namespace StraightDrive.Platform;

/// <summary>A native alert with one button.</summary>
public interface IDialog
{
    void Show(string title, string message, string button);
}
