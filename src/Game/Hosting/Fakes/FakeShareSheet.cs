/*
 * Collects shared content in call order, with no sheet shown.
 */
using StraightDrive.Platform;

namespace StraightDrive.Hosting.Fakes;

public sealed class FakeShareSheet : IShareSheet
{
    public List<ShareContent> Shared { get; } = new();
    public void Share(ShareContent content) => Shared.Add(content);
}
