using StraightDrive.Engine;
using StraightDrive.Engine.Platform;

namespace StraightDrive.Hosting;

public sealed class HeadlessOptions
{
    /// <summary>The one random source's seed.</summary>
    public int Seed { get; init; } = 7;
    /// <summary>null: a fresh empty store; or any store to reuse (a second "process" on the same data).</summary>
    public IKeyValueStore? Store { get; init; }
    /// <summary>Wall clock at start.</summary>
    public DateTimeOffset Now { get; init; } = new(2027, 3, 5, 10, 0, 0, TimeSpan.Zero);
    /// <summary>Fixed frame time in seconds.</summary>
    public float FrameTime { get; init; } = 1f / 60;
    /// <summary>Start in the game scene, as after the loading screen.</summary>
    public bool SkipLoading { get; init; } = true;
    /// <summary>Tuning tables to use instead of the shipped ones (fixtures).</summary>
    public GameConfig? Config { get; init; }
    /// <summary>Keep the analytics dependency check running after start-up, until
    /// <c>Analytics.CompleteDependencyCheck</c> ends it.</summary>
    public bool HoldAnalyticsCheck { get; init; }
    /// <summary>Read texts from the shipped language sheets, as the window does (the store keeps
    /// the chosen language); without them every text shows as its key.</summary>
    public bool LanguageSheets { get; init; }
    /// <summary>Game services to install instead of the fake one (a real client under test), made
    /// for the game's world.</summary>
    public Func<World, Platform.IGameServices>? GameServicesProvider { get; init; }
    /// <summary>The set of stadiums built (day or night).</summary>
    public FestivalType Festival { get; init; } = FestivalType.Common;
    /// <summary>Where finished games are kept as replay files (null: only in memory).</summary>
    public string? ReplayFolder { get; init; }
}
