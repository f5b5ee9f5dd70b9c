/*
 * Banner sizes that IAdvertising.CreateBanner accepts, with a single choice.
 */
namespace StraightDrive.Platform;

public enum AdSize { Banner }
