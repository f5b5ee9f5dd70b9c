using StraightDrive.Play;

namespace StraightDrive.Core;

/// <summary>The runs a delivery scores, by the grade of the batter's hit.</summary>
public static class RunsTable
{
    /// <summary>Runs paid for a grade; 0 means no score call at all.</summary>
    public static int RunsOf(PlayerHitBallState grade) => grade switch
    {
        PlayerHitBallState.Common => 1,
        PlayerHitBallState.Good => 2,
        PlayerHitBallState.Best => 3,
        PlayerHitBallState.Better => 4,
        PlayerHitBallState.Perfect => 6,
        PlayerHitBallState.CommonLater => 1,
        _ => 0,
    };
}
