/*
 * Adds each message to a list in call order and returns at once, with no button press awaited.
 */
using StraightDrive.Platform;

namespace StraightDrive.Hosting.Fakes;

public sealed class FakeDialog : IDialog
{
    public List<(string title, string message, string button)> Shown { get; } = new();
    public void Show(string title, string message, string button) => Shown.Add((title, message, button));
}
