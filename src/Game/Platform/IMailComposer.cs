namespace StraightDrive.Platform;

/// <summary>The device's e-mail composer.</summary>
public interface IMailComposer
{
    void Compose(string to, string subject, string htmlBody);
}
