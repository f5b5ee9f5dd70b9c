namespace StraightDrive.Tests.Animation;

/// <summary>The game's shipped animation clips, found from the test's own folder upward.</summary>
internal static class AnimationData
{
    public static string Folder()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "src", "Game", "data", "animation");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("src/Game/data/animation not found above " + AppContext.BaseDirectory);
    }
}
