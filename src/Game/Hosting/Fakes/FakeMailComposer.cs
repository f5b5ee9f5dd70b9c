/*
 * Keeps each composed mail in a list, in call order, so a test can check its text.
 */
using StraightDrive.Platform;

namespace StraightDrive.Hosting.Fakes;

public sealed class FakeMailComposer : IMailComposer
{
    public List<(string to, string subject, string htmlBody)> Mails { get; } = new();
    public void Compose(string to, string subject, string htmlBody) => Mails.Add((to, subject, htmlBody));
}
