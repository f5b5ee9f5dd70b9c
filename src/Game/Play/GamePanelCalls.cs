namespace StraightDrive.Play;

/// <summary>The in-game screen's members the bowler, ball and batters use, on the screen in play.
/// Without a screen (a bare scene in a test) the over count is still kept.</summary>
internal sealed class GamePanelCalls
{
    private static GamePanel? Panel => GameManager.Instance?.gamePanel;

    /// <summary>Counts the delivery on the over display.</summary>
    public void UpdatePatchBallUI()
    {
        if (Panel is { } p) p.UpdatePatchBallUI();
        else GameManager.mPitchBallNum++;
    }

    /// <summary>Clears the over display and the count.</summary>
    public void ResetPitchBallUI()
    {
        if (Panel is { } p) p.ResetPitchBallUI();
        else GameManager.mPitchBallNum = 0;
    }

    public void NewRound() => Panel?.NewRound();
    public void NewRoundContinue() => Panel?.NewRoundContinue();
    public void ShowPerfectHit(bool show) => Panel?.ShowPerfectHit(show);
    public void UpdateCircleProgressArrow(float value) => Panel?.perfectHitProgress?.UpdateCircleProgressArrow(value);
}
