using StraightDrive.Engine;
using StraightDrive.Engine.Audio;

namespace StraightDrive.Sound;

/// <summary>Plays the game's sound cues, one shot each, on top of whatever is playing.</summary>
public sealed class SoundManager : Component
{
    public static ref SoundManager? Instance => ref ClassWideState.Current.soundManager;

    public AudioClip? viewInGroundSound, ballHitOnGroundSound, buttonTabSound, screenWinSound, catchCoinSound,
        catchDaimondSound, collectCoinSound, hitBallSound, hitHighScoreSound, perfectHitBallSound, screenFailSound,
        purchaseOkSound, showPanelSound, buttonWrongSound, equipBarSound, hitCommonScoreSound, buttonTabNewSound,
        gachaSound, gachaRewardSound, fireworkSound;
    public AudioClip[] buttonClickSound = Array.Empty<AudioClip>();
    public AudioClip? levelUpgradeSound, matchOtherSound, rankDownSound, rankShowSound, cheerSound;
    public IAudioOutput? audioSource;


    protected override void Awake()
    {
        Instance = this;
        audioSource = world.Audio;
        // Cues the scene did not set get the synthesised clips (or, while those are still on
        // their way, at the first cue after they arrive).
        _filled = SoundSynth.TryFill(this);
    }

    private bool _filled;

    public void PlaySoundByType(GameSoundType type) => PlaySoundByType((int)type);

    public void PlaySoundByType(int type)
    {
        if (type < 0 || type > 25 || audioSource == null) return;
        if (!_filled && !(_filled = SoundSynth.TryFill(this))) return;
        AudioClip? clip = (GameSoundType)type == GameSoundType.ButtonClick
            ? (buttonClickSound.Length == 0 ? null : buttonClickSound[Random.Range(0, buttonClickSound.Length)])
            : ClipOf((GameSoundType)type);
        if (clip == null) return;
        // Each cue carries its level already; its row says where it sits. The spread draws from
        // a source of its own, so where a sound lands never changes how a game plays.
        var level = SoundLevels.Default.Of((GameSoundType)type);
        float pan = level.Spread > 0f ? _pan.Range(-level.Spread, level.Spread) : 0f;
        audioSource.PlayOneShot(clip, 1f, level.Role, pan);
    }

    private readonly GameRandom _pan = new(1225);

    public AudioClip? ClipOf(GameSoundType type) => type switch
    {
        GameSoundType.ViewInGround => viewInGroundSound,
        GameSoundType.BallHitOnGround => ballHitOnGroundSound,
        GameSoundType.ButtonTab => buttonTabSound,
        GameSoundType.ScreenWin => screenWinSound,
        GameSoundType.CatchCoin => catchCoinSound,
        GameSoundType.CatchDaimond => catchDaimondSound,
        GameSoundType.CollectCoin => collectCoinSound,
        GameSoundType.HitBall => hitBallSound,
        GameSoundType.HighScore => hitHighScoreSound,
        GameSoundType.PerfectHitBall => perfectHitBallSound,
        GameSoundType.ScreenFail => screenFailSound,
        GameSoundType.PurchaseOk => purchaseOkSound,
        GameSoundType.ShowPanel => showPanelSound,
        GameSoundType.ButtonWrong => buttonWrongSound,
        GameSoundType.EquipBar => equipBarSound,
        GameSoundType.CommonScore => hitCommonScoreSound,
        GameSoundType.ButtonTabNew => buttonTabNewSound,
        GameSoundType.Gacha => gachaSound,
        GameSoundType.GachaReward => gachaRewardSound,
        GameSoundType.Firework => fireworkSound,
        GameSoundType.LevelUpgrade => levelUpgradeSound,
        GameSoundType.MatchOther => matchOtherSound,
        GameSoundType.RankDown => rankDownSound,
        GameSoundType.RankShow => rankShowSound,
        GameSoundType.Cheer => cheerSound,
        _ => null,
    };
}
