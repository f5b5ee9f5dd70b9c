namespace StraightDrive.Engine.Platform;

/// <summary>Text by key in the current language.</summary>
public interface ILocalization
{
    string Language { get; set; }
    string Get(string key);
    event Action? LanguageChanged;
}
