namespace StraightDrive;

/// <summary>Marker for the game assembly (data files are found next to it).</summary>
public static class GameAssembly
{
    public static string DataDirectory => Path.Combine(AppContext.BaseDirectory, "data");

    /// <summary>The game's version as the player sees it ("1.0.0"), without the build's commit.</summary>
    public static string Version
    {
        get
        {
            var info = typeof(GameAssembly).Assembly
                .GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
                .OfType<System.Reflection.AssemblyInformationalVersionAttribute>().FirstOrDefault()?.InformationalVersion;
            if (string.IsNullOrEmpty(info)) return typeof(GameAssembly).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
            int plus = info.IndexOf('+');
            return plus < 0 ? info : info[..plus];
        }
    }
}
