namespace StraightDrive;

/// <summary>Marker for the game assembly (data files are found next to it).</summary>
public static class GameAssembly
{
    public static string DataDirectory => Path.Combine(AppContext.BaseDirectory, "data");
}
