/*
 * Records each requested address in call order and opens nothing.
 */
using StraightDrive.Platform;

namespace StraightDrive.Hosting.Fakes;

public sealed class FakeOpener : ISystemOpener
{
    public List<string> Opened { get; } = new();
    public void OpenUrl(string url) => Opened.Add(url);
}
