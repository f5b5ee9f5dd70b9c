using StraightDrive.Engine.Audio;

namespace StraightDrive.Sound;

/// <summary>
/// Builds every sound cue of the game from oscillators, filtered noise and envelopes: no sample
/// files ship with the game. The result is deterministic (each cue has its own seed) and is built
/// once per process, then shared: clips are never written to after they are made.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;
    /// <summary>Every clip peaks here, leaving headroom for overlapping one-shots.</summary>
    public const float TargetPeak = 0.89f;
    /// <summary>How many variants of the button click the game draws from.</summary>
    public const int ClickVariants = 4;

    private static readonly Lazy<SoundBank> SharedBank = new(BuildBank, LazyThreadSafetyMode.ExecutionAndPublication);

    // A bank on its way from elsewhere (the window reads a cached copy in the background).
    [Engine.DerivedCache] private static Task<SoundBank>? _provided;

    /// <summary>The cues of this process: the provided bank once it is in, else built on first use.</summary>
    public static SoundBank Bank => _provided is { IsCompletedSuccessfully: true } p ? p.Result : SharedBank.Value;

    /// <summary>Takes the bank from <paramref name="bank"/> instead of building it here; until it
    /// completes, <see cref="TryFill"/> leaves sound managers silent.</summary>
    public static void Provide(Task<SoundBank>? bank) => _provided = bank;

    /// <summary>What the synthesis depends on: its parameters and the code that runs it. A bank
    /// kept under another version is stale.</summary>
    public static string Version =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"rate={SampleRate};peak={TargetPeak:R};clicks={ClickVariants};cues={Enum.GetValues<GameSoundType>().Length};levels={LevelsHash()};code={typeof(SoundSynth).Assembly.ManifestModule.ModuleVersionId:N}");

    private static string LevelsHash() =>
        Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(SoundLevels.Default.Text)))[..16];

    /// <summary>Fills <paramref name="manager"/> if the bank is in; false while a provided bank is still on its way.</summary>
    public static bool TryFill(SoundManager manager)
    {
        if (_provided is { IsCompleted: false }) return false;
        Fill(manager);
        return true;
    }

    /// <summary>Gives a sound manager a clip for every cue field that has none yet.</summary>
    public static void Fill(SoundManager manager)
    {
        var bank = Bank;
        manager.viewInGroundSound ??= bank[GameSoundType.ViewInGround];
        manager.ballHitOnGroundSound ??= bank[GameSoundType.BallHitOnGround];
        manager.buttonTabSound ??= bank[GameSoundType.ButtonTab];
        manager.screenWinSound ??= bank[GameSoundType.ScreenWin];
        manager.catchCoinSound ??= bank[GameSoundType.CatchCoin];
        manager.catchDaimondSound ??= bank[GameSoundType.CatchDaimond];
        manager.collectCoinSound ??= bank[GameSoundType.CollectCoin];
        manager.hitBallSound ??= bank[GameSoundType.HitBall];
        manager.hitHighScoreSound ??= bank[GameSoundType.HighScore];
        manager.perfectHitBallSound ??= bank[GameSoundType.PerfectHitBall];
        manager.screenFailSound ??= bank[GameSoundType.ScreenFail];
        manager.purchaseOkSound ??= bank[GameSoundType.PurchaseOk];
        manager.showPanelSound ??= bank[GameSoundType.ShowPanel];
        manager.buttonWrongSound ??= bank[GameSoundType.ButtonWrong];
        manager.equipBarSound ??= bank[GameSoundType.EquipBar];
        manager.hitCommonScoreSound ??= bank[GameSoundType.CommonScore];
        manager.buttonTabNewSound ??= bank[GameSoundType.ButtonTabNew];
        manager.gachaSound ??= bank[GameSoundType.Gacha];
        manager.gachaRewardSound ??= bank[GameSoundType.GachaReward];
        manager.fireworkSound ??= bank[GameSoundType.Firework];
        if (manager.buttonClickSound == null || manager.buttonClickSound.Length == 0) manager.buttonClickSound = (AudioClip[])bank.Clicks.Clone();
        manager.levelUpgradeSound ??= bank[GameSoundType.LevelUpgrade];
        manager.matchOtherSound ??= bank[GameSoundType.MatchOther];
        manager.rankDownSound ??= bank[GameSoundType.RankDown];
        manager.rankShowSound ??= bank[GameSoundType.RankShow];
        manager.cheerSound ??= bank[GameSoundType.Cheer];
    }

    /// <summary>Synthesises every cue (in parallel, about a second of CPU), each at the level
    /// its role plays it at.</summary>
    public static SoundBank BuildBank()
    {
        var levels = SoundLevels.Default;
        // Each cue has its own seed, so building them side by side gives the same sounds.
        var clips = new AudioClip[26];
        var clicks = new AudioClip[ClickVariants];
        Parallel.For(0, clips.Length + ClickVariants, i =>
        {
            if (i < clips.Length)
            {
                var type = (GameSoundType)i;
                if (type != GameSoundType.ButtonClick) clips[i] = new AudioClip(type.ToString(), SampleRate, AtLevel(Build(type), levels.Of(type)));
            }
            else
            {
                int v = i - clips.Length;
                clicks[v] = new AudioClip($"ButtonClick_{v + 1}", SampleRate, AtLevel(Click(v), levels.Of(GameSoundType.ButtonClick)));
            }
        });
        clips[(int)GameSoundType.ButtonClick] = clicks[0];
        return new SoundBank(clips, clicks);
    }

    /// <summary>The samples moved to the level of their row (never above <see cref="TargetPeak"/>).</summary>
    public static float[] AtLevel(float[] samples, SoundLevel level)
    {
        Loudness.ScaleTo(samples, SampleRate, level.LevelDb, TargetPeak);
        return samples;
    }

    /// <summary>A click variant as synthesised, before its level.</summary>
    public static float[] ClickVariant(int variant) => Click(variant);

    private static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>The samples of one cue as synthesised, peaking at <see cref="TargetPeak"/>, before
    /// its level (for <see cref="GameSoundType.ButtonClick"/>, the first variant).</summary>
    public static float[] Build(GameSoundType type) => type switch
    {
        GameSoundType.ViewInGround => ViewInGround(),
        GameSoundType.BallHitOnGround => BallHitOnGround(),
        GameSoundType.ButtonTab => ButtonTab(),
        GameSoundType.ScreenWin => ScreenWin(),
        GameSoundType.CatchCoin => CatchCoin(),
        GameSoundType.CatchDaimond => CatchDiamond(),
        GameSoundType.CollectCoin => CollectCoin(),
        GameSoundType.HitBall => HitBall(),
        GameSoundType.HighScore => HighScore(),
        GameSoundType.PerfectHitBall => PerfectHitBall(),
        GameSoundType.ScreenFail => ScreenFail(),
        GameSoundType.PurchaseOk => PurchaseOk(),
        GameSoundType.ShowPanel => ShowPanel(),
        GameSoundType.ButtonWrong => ButtonWrong(),
        GameSoundType.ButtonClick => Click(0),
        GameSoundType.EquipBar => EquipBar(),
        GameSoundType.CommonScore => CommonScore(),
        GameSoundType.ButtonTabNew => ButtonTabNew(),
        GameSoundType.Gacha => Gacha(),
        GameSoundType.GachaReward => GachaReward(),
        GameSoundType.Firework => Firework(),
        GameSoundType.LevelUpgrade => LevelUpgrade(),
        GameSoundType.MatchOther => MatchOther(),
        GameSoundType.RankDown => RankDown(),
        GameSoundType.RankShow => RankShow(),
        GameSoundType.Cheer => Cheer(),
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    // ---------------------------------------------------------------- the cues

    /// <summary>The stadium comes into view: an airy swell over a soft open chord.</summary>
    private static float[] ViewInGround()
    {
        var b = new SynthBuffer(2.0f, 100);
        b.NoiseBurst(0, 1.9f, 0.5f, 300f, 2400f, 0.8f, 0.9f, 0.6f);
        foreach (int m in new[] { 55, 62, 67, 71 })
            b.Tone(0.1f, 1.85f, Note(m), Note(m), 0.12f, Wave.Triangle, 0.7f, 1.2f, 0.003f, 4.5f);
        b.Room(0.35f, 1.3f);
        return b.Finish();
    }

    /// <summary>The ball lands on turf: a dull low thud with a little grit.</summary>
    private static float[] BallHitOnGround()
    {
        var b = new SynthBuffer(0.3f, 101);
        b.Tone(0, 0.28f, 140f, 55f, 0.9f, Wave.Sine, 0.001f, 0.05f);
        b.NoiseBurst(0, 0.12f, 0.5f, 900f, 300f, 0.7f, 0.0005f, 0.018f, kind: 0);
        return b.Finish();
    }

    /// <summary>A carousel settles: a short wooden tock.</summary>
    private static float[] ButtonTab()
    {
        var b = new SynthBuffer(0.14f, 102);
        b.Marimba(0, Note(84), 0.8f, 0.03f);
        b.NoiseBurst(0, 0.02f, 0.4f, 3000f, 3000f, 1.2f, 0.0003f, 0.004f);
        return b.Finish();
    }

    /// <summary>A won game: a brass fanfare rising to a held major chord, with cymbal shimmer.</summary>
    private static float[] ScreenWin()
    {
        var b = new SynthBuffer(3.0f, 103);
        int[] run = { 60, 64, 67, 72 };
        float[] at = { 0f, 0.14f, 0.28f, 0.42f };
        for (int i = 0; i < run.Length; i++) b.Brass(at[i], i == 3 ? 0.25f : 0.16f, Note(run[i]), 0.5f);
        float chord = 0.72f;
        foreach (int m in new[] { 60, 64, 67, 72, 76 }) b.Brass(chord, 1.9f, Note(m), 0.32f, 0.006f);
        b.Tone(chord, 2.0f, Note(48), Note(48), 0.35f, Wave.Triangle, 0.02f, 1.2f);
        b.NoiseBurst(chord, 2.1f, 0.2f, 7000f, 5000f, 0.6f, 0.005f, 0.5f, kind: 1);
        for (int i = 0; i < 6; i++) b.Chime(chord + 0.1f + i * 0.09f, Note(84 + (i % 3) * 4), 0.12f, 0.3f);
        b.Room(0.3f);
        return b.Finish();
    }

    /// <summary>One coin: a bright two-partial ding.</summary>
    private static float[] CatchCoin()
    {
        var b = new SynthBuffer(0.5f, 104);
        b.Chime(0, Note(88), 0.6f, 0.09f);
        b.Chime(0.07f, Note(95), 0.7f, 0.14f);
        return b.Finish();
    }

    /// <summary>A diamond: a glassy rising sparkle.</summary>
    private static float[] CatchDiamond()
    {
        var b = new SynthBuffer(0.8f, 105);
        int[] notes = { 88, 92, 95, 100 };
        for (int i = 0; i < notes.Length; i++) b.Chime(i * 0.05f, Note(notes[i]), 0.45f, 0.18f);
        b.NoiseBurst(0, 0.6f, 0.1f, 9000f, 12000f, 2f, 0.1f, 0.2f);
        b.Echo(0.11f, 0.3f);
        return b.Finish();
    }

    /// <summary>Gold added: a little cascade of coins.</summary>
    private static float[] CollectCoin()
    {
        var b = new SynthBuffer(1.0f, 106);
        float t = 0;
        for (int i = 0; i < 7; i++)
        {
            int m = 88 + (i % 2 == 0 ? 0 : 7) + (i > 3 ? 5 : 0);
            b.Chime(t, Note(m) * b.Rand(0.99f, 1.01f), 0.5f - i * 0.04f, 0.1f);
            t += b.Rand(0.05f, 0.085f);
        }
        b.Room(0.15f, 0.8f);
        return b.Finish();
    }

    /// <summary>Leather on willow: a sharp woody crack with a short body resonance.</summary>
    private static float[] HitBall()
    {
        var b = new SynthBuffer(0.4f, 107);
        b.NoiseBurst(0, 0.05f, 1.3f, 2600f, 1800f, 0.9f, 0.0002f, 0.006f);
        b.NoiseBurst(0, 0.02f, 0.8f, 6000f, 6000f, 0.7f, 0.0001f, 0.002f, kind: 1);
        ReadOnlySpan<float> ratios = stackalloc float[] { 1f, 2.63f, 4.9f, 7.1f };
        ReadOnlySpan<float> gains = stackalloc float[] { 1f, 0.7f, 0.45f, 0.2f };
        b.Strike(0, 430f, 0.55f, 0.045f, ratios, gains);
        b.Tone(0, 0.12f, 180f, 90f, 0.5f, Wave.Sine, 0.0005f, 0.03f);
        b.Room(0.12f, 0.7f);
        return b.Finish();
    }

    /// <summary>A four or a six: a brass stab and a rising run over a crowd roar.</summary>
    private static float[] HighScore()
    {
        var b = new SynthBuffer(2.2f, 108);
        CrowdInto(b, 0.05f, 2.1f, 0.55f, 0.25f, 1.2f);
        int[] run = { 67, 71, 74, 79 };
        for (int i = 0; i < run.Length; i++) b.Brass(i * 0.09f, 0.14f, Note(run[i]), 0.42f);
        foreach (int m in new[] { 67, 71, 74, 79 }) b.Brass(0.38f, 0.9f, Note(m), 0.28f, 0.007f);
        b.NoiseBurst(0.38f, 1.2f, 0.25f, 7000f, 5000f, 0.6f, 0.003f, 0.45f, kind: 1);
        b.Room(0.25f);
        return b.Finish();
    }

    /// <summary>A perfect hit: the crack, then a bright upward sweep.</summary>
    private static float[] PerfectHitBall()
    {
        var b = new SynthBuffer(0.9f, 109);
        b.NoiseBurst(0, 0.05f, 1.2f, 2800f, 2000f, 0.9f, 0.0002f, 0.006f);
        ReadOnlySpan<float> ratios = stackalloc float[] { 1f, 2.63f, 4.9f };
        ReadOnlySpan<float> gains = stackalloc float[] { 1f, 0.7f, 0.4f };
        b.Strike(0, 460f, 0.5f, 0.05f, ratios, gains);
        b.Tone(0.03f, 0.6f, 600f, 2400f, 0.25f, Wave.Triangle, 0.02f, 0.25f);
        b.NoiseBurst(0.03f, 0.7f, 0.3f, 1500f, 9000f, 1.5f, 0.05f, 0.25f);
        for (int i = 0; i < 4; i++) b.Chime(0.12f + i * 0.06f, Note(91 + i * 3), 0.18f, 0.15f);
        b.Room(0.2f);
        return b.Finish();
    }

    /// <summary>A lost game: the sad trombone, four notes falling by semitones, the last one wobbling.</summary>
    private static float[] ScreenFail()
    {
        var b = new SynthBuffer(2.6f, 110);
        int[] notes = { 55, 54, 53, 52 };
        float[] at = { 0f, 0.42f, 0.84f, 1.26f };
        for (int i = 0; i < 4; i++)
        {
            float dur = i == 3 ? 1.2f : 0.38f;
            float f = Note(notes[i]);
            b.Tone(at[i], dur, f, i == 3 ? f * 0.94f : f, 0.5f, Wave.Saw, 0.04f, dur * 2f, i == 3 ? 0.02f : 0.004f, 6f, 0.6f);
            b.Tone(at[i], dur, f * 0.5f, i == 3 ? f * 0.47f : f * 0.5f, 0.25f, Wave.Triangle, 0.04f, dur * 2f);
        }
        b.Room(0.25f);
        return b.Finish();
    }

    /// <summary>A purchase: a register click and a bright "ka-ching".</summary>
    private static float[] PurchaseOk()
    {
        var b = new SynthBuffer(0.9f, 111);
        b.NoiseBurst(0, 0.03f, 0.7f, 2500f, 2500f, 2f, 0.0003f, 0.006f);
        b.NoiseBurst(0.05f, 0.03f, 0.6f, 3200f, 3200f, 2f, 0.0003f, 0.006f);
        b.Chime(0.1f, Note(88), 0.55f, 0.2f);
        b.Chime(0.18f, Note(95), 0.6f, 0.3f);
        b.NoiseBurst(0.1f, 0.5f, 0.12f, 9000f, 9000f, 1f, 0.002f, 0.15f, kind: 1);
        b.Room(0.15f, 0.8f);
        return b.Finish();
    }

    /// <summary>A panel slides in: a short rising whoosh.</summary>
    private static float[] ShowPanel()
    {
        var b = new SynthBuffer(0.45f, 112);
        b.NoiseBurst(0, 0.42f, 1f, 400f, 3500f, 1.6f, 0.16f, 0.12f);
        b.Tone(0.0f, 0.35f, 220f, 520f, 0.12f, Wave.Sine, 0.12f, 0.1f);
        return b.Finish();
    }

    /// <summary>Not allowed: two low buzzes stepping down.</summary>
    private static float[] ButtonWrong()
    {
        var b = new SynthBuffer(0.38f, 113);
        b.Tone(0, 0.14f, Note(50), Note(50), 0.45f, Wave.Square, 0.004f, 0.3f, 0, 0, 0.5f);
        b.Tone(0.16f, 0.2f, Note(46), Note(46), 0.45f, Wave.Square, 0.004f, 0.3f, 0, 0, 0.5f);
        return b.Finish();
    }

    /// <summary>A button press: a short soft pop; the variants differ in pitch and grit.</summary>
    private static float[] Click(int variant)
    {
        var b = new SynthBuffer(0.09f, 114 + variant * 7);
        float f = 1500f + variant * 170f;
        b.Tone(0, 0.06f, f, f * 0.45f, 0.8f, Wave.Sine, 0.0005f, 0.012f);
        b.NoiseBurst(0, 0.012f, 0.35f, 4000f + variant * 500f, 4000f, 1.5f, 0.0002f, 0.002f);
        return b.Finish();
    }

    /// <summary>A bat equipped: a metallic "shing" over a soft thunk.</summary>
    private static float[] EquipBar()
    {
        var b = new SynthBuffer(0.8f, 115);
        b.Tone(0, 0.1f, 200f, 90f, 0.5f, Wave.Sine, 0.001f, 0.03f);
        b.NoiseBurst(0.02f, 0.6f, 0.5f, 5000f, 7500f, 4f, 0.01f, 0.14f);
        ReadOnlySpan<float> ratios = stackalloc float[] { 1f, 1.51f, 2.33f, 3.17f };
        ReadOnlySpan<float> gains = stackalloc float[] { 0.6f, 0.5f, 0.4f, 0.3f };
        b.Strike(0.02f, 2200f, 0.3f, 0.16f, ratios, gains);
        b.Room(0.2f, 0.8f);
        return b.Finish();
    }

    /// <summary>1, 2 or 3 runs: a friendly two-note marimba rise.</summary>
    private static float[] CommonScore()
    {
        var b = new SynthBuffer(0.55f, 116);
        b.Marimba(0, Note(79), 0.6f, 0.14f);
        b.Marimba(0.09f, Note(86), 0.7f, 0.2f);
        b.Room(0.15f, 0.8f);
        return b.Finish();
    }

    /// <summary>A new tab: a bubbly upward pop.</summary>
    private static float[] ButtonTabNew()
    {
        var b = new SynthBuffer(0.22f, 117);
        b.Tone(0, 0.16f, 500f, 1600f, 0.7f, Wave.Sine, 0.002f, 0.05f);
        b.Marimba(0.06f, Note(91), 0.35f, 0.05f);
        return b.Finish();
    }

    /// <summary>The wheel starts: a whoosh and a ratchet that slows as the wheel runs down.</summary>
    private static float[] Gacha()
    {
        var b = new SynthBuffer(3.6f, 118);
        b.NoiseBurst(0, 0.5f, 0.5f, 300f, 2500f, 1.2f, 0.15f, 0.2f);
        float t = 0.15f, gap = 0.045f;
        while (t < 3.45f)
        {
            b.NoiseBurst(t, 0.015f, 0.6f, 3500f, 3500f, 3f, 0.0002f, 0.003f);
            b.Marimba(t, 1400f, 0.25f, 0.012f);
            t += gap;
            gap *= 1.035f;
        }
        return b.Finish();
    }

    /// <summary>A reward: a sparkling upward arpeggio landing on a bright chord.</summary>
    private static float[] GachaReward()
    {
        var b = new SynthBuffer(1.8f, 119);
        int[] run = { 72, 76, 79, 84, 88, 91, 96 };
        for (int i = 0; i < run.Length; i++) b.Chime(i * 0.055f, Note(run[i]), 0.32f, 0.18f);
        float chord = 0.42f;
        foreach (int m in new[] { 72, 76, 79, 84 }) b.Tone(chord, 1.3f, Note(m), Note(m), 0.16f, Wave.Triangle, 0.01f, 0.5f, 0.004f);
        b.NoiseBurst(0.4f, 1.2f, 0.2f, 8000f, 11000f, 1f, 0.01f, 0.35f, kind: 1);
        b.Room(0.3f);
        return b.Finish();
    }

    /// <summary>A six's firework: the launch whistle, the bang, then crackle falling away.</summary>
    private static float[] Firework()
    {
        var b = new SynthBuffer(2.8f, 120);
        b.Tone(0, 0.55f, 900f, 2600f, 0.18f, Wave.Sine, 0.05f, 0.4f, 0.01f, 14f);
        b.NoiseBurst(0, 0.55f, 0.22f, 2000f, 5000f, 3f, 0.05f, 0.3f);
        float bang = 0.58f;
        b.NoiseBurst(bang, 1.2f, 1.4f, 1200f, 200f, 0.6f, 0.001f, 0.16f, kind: 0);
        b.Tone(bang, 0.5f, 90f, 40f, 0.9f, Wave.Sine, 0.001f, 0.12f);
        for (int i = 0; i < 90; i++)
        {
            float t = bang + 0.15f + b.Rand(0f, 1.8f) * b.Rand(0.2f, 1f);
            float amp = 0.5f * MathF.Exp(-(t - bang) / 0.9f) * b.Rand(0.4f, 1f);
            b.NoiseBurst(t, 0.012f, amp, b.Rand(2500f, 7000f), 3000f, 1.2f, 0.0002f, 0.0025f);
        }
        b.Room(0.35f, 1.4f);
        return b.Finish();
    }

    /// <summary>Level up: a rising brass arpeggio into a held chord, with bell sparkles.</summary>
    private static float[] LevelUpgrade()
    {
        var b = new SynthBuffer(2.4f, 121);
        int[] run = { 62, 66, 69, 74, 78 };
        for (int i = 0; i < run.Length; i++) b.Brass(i * 0.1f, 0.16f, Note(run[i]), 0.42f);
        float chord = 0.55f;
        foreach (int m in new[] { 62, 66, 69, 74, 81 }) b.Brass(chord, 1.5f, Note(m), 0.28f, 0.006f);
        for (int i = 0; i < 8; i++) b.Chime(chord + i * 0.07f, Note(86 + (i % 4) * 3), 0.14f, 0.25f);
        b.NoiseBurst(chord, 1.6f, 0.16f, 7000f, 5500f, 0.6f, 0.003f, 0.4f, kind: 1);
        b.Room(0.3f);
        return b.Finish();
    }

    /// <summary>Searching for an opponent: soft sonar blips with echoes.</summary>
    private static float[] MatchOther()
    {
        var b = new SynthBuffer(1.6f, 122);
        for (int i = 0; i < 3; i++)
        {
            float t = i * 0.42f;
            b.Tone(t, 0.3f, Note(81), Note(81) * 0.97f, 0.45f, Wave.Sine, 0.004f, 0.08f);
            b.Tone(t, 0.3f, Note(88), Note(88), 0.12f, Wave.Triangle, 0.004f, 0.05f);
        }
        b.Echo(0.18f, 0.35f);
        b.Room(0.3f, 1.2f);
        return b.Finish();
    }

    /// <summary>Rank lost: a heavy thud and a slow minor phrase falling away.</summary>
    private static float[] RankDown()
    {
        var b = new SynthBuffer(2.0f, 123);
        b.Tone(0, 0.4f, 110f, 45f, 0.7f, Wave.Sine, 0.001f, 0.12f);
        int[] notes = { 67, 63, 60, 55 };
        for (int i = 0; i < notes.Length; i++)
        {
            float dur = i == 3 ? 1.0f : 0.3f;
            b.Tone(0.12f + i * 0.28f, dur, Note(notes[i]), Note(notes[i]) * (i == 3 ? 0.97f : 1f), 0.35f, Wave.Triangle, 0.02f, dur, 0.006f);
            b.Tone(0.12f + i * 0.28f, dur, Note(notes[i] - 12), Note(notes[i] - 12), 0.2f, Wave.Saw, 0.02f, dur, 0, 0, 0.3f);
        }
        b.Room(0.3f, 1.2f);
        return b.Finish();
    }

    /// <summary>The rank badge appears: an impact and a shimmering swell.</summary>
    private static float[] RankShow()
    {
        var b = new SynthBuffer(1.8f, 124);
        b.Tone(0, 0.5f, 120f, 50f, 0.8f, Wave.Sine, 0.001f, 0.15f);
        b.NoiseBurst(0, 0.4f, 0.8f, 2500f, 400f, 0.6f, 0.001f, 0.08f, kind: 0);
        foreach (int m in new[] { 69, 73, 76, 81 }) b.Tone(0.05f, 1.6f, Note(m), Note(m), 0.12f, Wave.Triangle, 0.25f, 0.8f, 0.004f);
        b.NoiseBurst(0.05f, 1.5f, 0.25f, 6000f, 11000f, 1.2f, 0.3f, 0.5f);
        for (int i = 0; i < 5; i++) b.Chime(0.2f + i * 0.12f, Note(88 + i * 2), 0.1f, 0.25f);
        b.Room(0.35f, 1.2f);
        return b.Finish();
    }

    /// <summary>The crowd cheers: voices swelling and fading, claps and a few whistles.</summary>
    private static float[] Cheer()
    {
        var b = new SynthBuffer(4.2f, 125);
        CrowdInto(b, 0, 4.1f, 1f, 0.5f, 1.8f);
        for (int i = 0; i < 4; i++)
        {
            float t = b.Rand(0.3f, 2.2f), f = b.Rand(1800f, 2600f);
            b.Tone(t, 0.45f, f, f * b.Rand(1.05f, 1.25f), 0.08f, Wave.Sine, 0.03f, 0.3f, 0.01f, 7f);
        }
        b.Room(0.25f, 1.4f);
        return b.Finish();
    }

    /// <summary>Crowd noise: vowel-like noise bands with their own slow swells, and clapping.</summary>
    private static void CrowdInto(SynthBuffer b, float start, float dur, float amp, float attack, float decay)
    {
        float[] formants = { 550f, 800f, 1150f, 1700f, 2500f };
        float[] gains = { 1f, 0.9f, 0.7f, 0.4f, 0.22f };
        int s0 = (int)(start * SampleRate), n = (int)(dur * SampleRate);
        var filters = new Biquad[formants.Length];
        var lfoPhase = new float[formants.Length];
        var lfoRate = new float[formants.Length];
        var lfo = new float[formants.Length];
        for (int k = 0; k < filters.Length; k++)
        {
            filters[k] = Biquad.BandPass(formants[k], 1.4f);
            lfoPhase[k] = b.Rand(0, 6.28f);
            lfoRate[k] = b.Rand(2.5f, 6.5f);
        }
        for (int i = 0; i < n && s0 + i < b.data.Length; i++)
        {
            float t = i / (float)SampleRate;
            float env = SynthBuffer.Env(t, dur, attack, decay);
            float v = 0;
            if ((i & 31) == 0)
                for (int k = 0; k < filters.Length; k++) lfo[k] = 0.7f + 0.3f * MathF.Sin(lfoPhase[k] + 2 * MathF.PI * lfoRate[k] * t);
            for (int k = 0; k < filters.Length; k++) v += filters[k].Run(b.Noise()) * gains[k] * lfo[k];
            b.data[s0 + i] += v * amp * env;
        }
        int claps = (int)(dur * 14);
        for (int i = 0; i < claps; i++)
        {
            float t = start + b.Rand(0.05f, dur * 0.8f);
            float e = SynthBuffer.Env(t - start, dur, attack, decay);
            b.NoiseBurst(t, 0.025f, 0.35f * amp * e, b.Rand(1000f, 2200f), 1500f, 1.1f, 0.0005f, 0.006f);
        }
    }
}
