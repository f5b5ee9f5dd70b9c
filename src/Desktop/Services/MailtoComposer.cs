using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using StraightDrive.Engine;
using StraightDrive.Engine.Platform;
using StraightDrive.Platform;

namespace StraightDrive.Desktop.Services;

/// <summary>The e-mail composer: a mailto: address with every part escaped, opened by the system.</summary>
public sealed class MailtoComposer : IMailComposer
{
    private readonly ISystemOpener _opener;
    public MailtoComposer(ISystemOpener opener) => _opener = opener;

    public void Compose(string to, string subject, string htmlBody) => _opener.OpenUrl(BuildMailto(to, subject, htmlBody));

    /// <summary>A mailto: address. Mail clients take plain text here, so the body's line breaks
    /// become new lines; everything is percent-escaped.</summary>
    public static string BuildMailto(string to, string subject, string htmlBody)
    {
        string body = htmlBody.Replace("<br>", "\r\n", StringComparison.OrdinalIgnoreCase);
        var sb = new StringBuilder("mailto:");
        // The "@" stays as it is so that every mail client reads the address; both sides are escaped.
        int at = to.LastIndexOf('@');
        sb.Append(at < 0 ? Uri.EscapeDataString(to) : Uri.EscapeDataString(to[..at]) + "@" + Uri.EscapeDataString(to[(at + 1)..]));
        sb.Append("?subject=").Append(Uri.EscapeDataString(subject));
        sb.Append("&body=").Append(Uri.EscapeDataString(body));
        return sb.ToString();
    }
}
