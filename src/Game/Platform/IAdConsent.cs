namespace StraightDrive.Platform;

/// <summary>Implemented by advertising providers that mediate other networks which take a user-consent flag.</summary>
public interface IAdConsent
{
    void SetConsent(string network, bool granted);
}
