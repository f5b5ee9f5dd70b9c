using System.Numerics;
using StraightDrive.Hosting;

namespace StraightDrive.Tests.Play;

/// <summary>Games for the play tests: a tuning table with round thresholds, the swing tutorial
/// done, and helpers to force a grade at a chosen timing value.</summary>
internal static class PlayFixture
{
    /// <summary>Thresholds summing (with zero player-level and bat offsets) to early 0.5, common 0.6,
    /// good 0.7, best 0.8, better 0.85, perfect 0.9, commonlater 0.95.</summary>
    public static GameConfig Config(float speed = 14f, int goal = 30)
    {
        var config = new GameConfig();
        for (int i = 1; i <= 135; i++)
            config.gameLevelConfig.bundles.Add(new LevelDataConfigItem
            {
                level_id = i, level_pitchballspeed = speed,
                level_hitballearly = 0.5f, level_hitballlcommon = 0.6f, level_hitballgood = 0.7f, level_hitballbest = 0.8f,
                level_hitballbetter = 0.85f, level_hitballperfect = 0.9f, level_hitballlater = 1f, level_hitballcommonlater = 0.95f,
                level_ScoreGoal = goal,
            });
        for (int i = 1; i <= 60; i++)
            config.playerLevelConfig.bundles.Add(new PlayerLevelDataConfigItem { level_id = i, level_pointneed = 100 });
        for (int i = 1; i <= 17; i++)
            config.gameBarConfig.bundles.Add(new GameBarDataConfigItem { level_id = i });
        return config;
    }

    public static HeadlessGame Create(float speed = 14f, int goal = 30, int seed = 7)
    {
        var game = HeadlessGame.Create(new HeadlessOptions { Config = Config(speed, goal), Seed = seed });
        game.SkipSwingTutorial();
        return game;
    }

    /// <summary>Timing values that give each grade with the fixture's thresholds.</summary>
    public static float ValueFor(PlayerHitBallState grade) => grade switch
    {
        PlayerHitBallState.Early => 0.3f,
        PlayerHitBallState.Common => 0.55f,
        PlayerHitBallState.Good => 0.65f,
        PlayerHitBallState.Best => 0.75f,
        PlayerHitBallState.Better => 0.83f,
        PlayerHitBallState.Perfect => 0.88f,
        PlayerHitBallState.CommonLater => 0.93f,
        _ => 0.98f,
    };

    /// <summary>Runs to the next release, then swings as if the tap came at timing value <paramref name="v"/>.</summary>
    public static PlayerController SwingAt(HeadlessGame game, float v)
    {
        game.RunToRelease();
        game.Step();
        var gm = game.Manager;
        gm.pitchBallBarValue = v;
        var striker = gm.mHitPlayer!;
        striker.HitBall();
        return striker;
    }

    /// <summary>Steps until the ball is back in the bowler's hand (the bowler idle after having looked for it).</summary>
    public static void RunToBallBack(HeadlessGame game, double maxSeconds = 40)
    {
        var gm = game.Manager;
        game.RunUntil(() => gm.mBowler!.mBowlerState == BowlerState.FindBall, maxSeconds);
        game.RunUntil(() => gm.mBowler!.mBowlerState != BowlerState.FindBall, maxSeconds);
    }

    public static CatcherController Fielder(HeadlessGame game, string name) =>
        game.World.Find("Actors/Catchers/" + name)!.GetComponent<CatcherController>()!;

    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
