/*
 * Screen edge for a banner, chosen when IAdvertising.CreateBanner makes it.
 */
namespace StraightDrive.Platform;

public enum AdPosition { Top, Bottom }
