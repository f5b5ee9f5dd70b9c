/*
 * Passes a ShareContent, filled beforehand through its chained methods, to the share sheet.
 */
namespace StraightDrive.Platform;

public interface IShareSheet
{
    void Share(ShareContent content);
}
