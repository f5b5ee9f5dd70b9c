namespace StraightDrive.Desktop.Services;

/// <summary>What the house adverts say. They only promise what the game has: the endless high-score
/// game is Quick Play, the league has seasons to win, VS mode has the eight-rank ladder.</summary>
public static class HouseAdTexts
{
    public const string VideoPitch = "Beat your high score in Quick Play!";
    public const string InterstitialBody = "Win league seasons, climb eight ranks in VS mode\nand chase your best score in Quick Play!";
    public const string Banner = "Straight Drive  •  Play the league and climb the ranks!";
}
