using StraightDrive.Engine;
using StraightDrive.Engine.Audio;
using StraightDrive.Engine.Platform;
using StraightDrive.Hosting;

namespace StraightDrive.Tests.Hud;

/// <summary>A batter that only counts its swings.</summary>
public sealed class CountingBatter : PlayerController
{
    public int swings;
    public override void HitBall() => swings++;
}

/// <summary>Keeps the name of every clip played, in order.</summary>
public sealed class RecordingAudio : IAudioOutput
{
    public readonly List<string> played = new();
    public void PlayOneShot(AudioClip clip, float volume) => played.Add(clip.name);
    public bool ListenerEnabled { get; set; } = true;
    public float ListenerVolume { get; set; } = 1f;
}

/// <summary>A language that marks every text, to see where captions come from.</summary>
public sealed class MarkedLanguage : ILocalization
{
    public string Language { get; set; } = "test";
    public string Get(string key) => "<" + key + ">";
    public event Action? LanguageChanged { add { } remove { } }
}

public static class HudFixture
{
    /// <summary>A started game of the given type with a batter that counts its swings.</summary>
    public static (HeadlessGame game, GameManager gm, CountingBatter batter) Start(E_GameType type, int level = 1, int vsTarget = 0,
        IKeyValueStore? store = null)
    {
        var game = HeadlessGame.Create(new HeadlessOptions { Store = store });
        var gm = GameManager.Instance!;
        var batter = game.World.CreateObject("TestBatter").AddComponent<CountingBatter>();
        gm.mHitPlayer = batter;
        gm.mGameType = type;
        gm.mCurrentLevelId = level;
        GameManager.vsModeTargetRuns = vsTarget;
        gm.StartGame();
        game.Step();
        return (game, gm, batter);
    }

    /// <summary>A level row with the given boundaries (fixture for the timing displays).</summary>
    public static LevelDataConfigItem Row(float early, float common, float good, float best, float better, float perfect,
        float commonLater, float later) => new()
        {
            level_id = 1, level_pitchballspeed = 14, level_ScoreGoal = 10,
            level_hitballearly = early, level_hitballlcommon = common, level_hitballgood = good, level_hitballbest = best,
            level_hitballbetter = better, level_hitballperfect = perfect, level_hitballcommonlater = commonLater, level_hitballlater = later,
        };

    /// <summary>Routes the score cues to a recorder with one named clip per cue.</summary>
    public static RecordingAudio RecordCues()
    {
        var sound = SoundManager.Instance!;
        var audio = new RecordingAudio();
        sound.audioSource = audio;
        sound.hitCommonScoreSound = Clip("CommonScore");
        sound.hitHighScoreSound = Clip("HighScore");
        sound.fireworkSound = Clip("Firework");
        return audio;
    }

    private static AudioClip Clip(string name) => new(name, 8000, new float[8]);
}
