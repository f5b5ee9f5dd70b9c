using StraightDrive.Hosting;

namespace StraightDrive.Tests.Replays;

/// <summary>Games recorded the way a player makes them, for the replay tests.</summary>
internal static class ReplayKit
{
    /// <summary>Plays one whole game of <paramref name="type"/> with the self-playing batter and
    /// returns it as recorded. <paramref name="warmUp"/> seconds pass on the menu first, and that
    /// many games are played before it, so the recorded one does not begin from a fresh scene.</summary>
    public static Replay Record(HeadlessGame game, E_GameType type, int argument = 1, int gamesBefore = 0, double warmUp = 0.5, bool revive = true,
        double maxSeconds = 900)
    {
        var autoplay = game.EnableAutoplay();
        autoplay.takeRevive = revive;
        game.Ads.VideoReady = true;
        game.Advance(warmUp);
        for (int i = 0; i <= gamesBefore; i++)
        {
            var gm = game.Manager;
            gm.endPanel?.Hide();
            switch (type)
            {
                case E_GameType.Match: game.StartMatch(argument); break;
                case E_GameType.VSMode: game.StartVersus(argument); break;
                default: game.StartCommon(); break;
            }
            var started = gm.replay!.Current;
            game.RunUntil(() => gm.replay.LastRecorded == started && started != null, maxSeconds);
            game.Advance(1.0);
        }
        return game.Manager.replay!.LastRecorded!;
    }
}
