namespace StraightDrive.Hosting;

/// <summary>The headless advertising service: a test decides whether a video is ready and whether
/// the next one is watched to the end.</summary>
public sealed class FakeAds
{
    public bool VideoReady { get; set; }
    public bool WatchToEnd { get; set; } = true;
    public int VideosShown { get; set; }
    public int InterstitialsShown { get; set; }
    public bool BannerVisible { get; set; }
}
