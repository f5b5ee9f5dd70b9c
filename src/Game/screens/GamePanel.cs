using StraightDrive.Engine;

namespace StraightDrive;

/// <summary>The in-game screen: score areas, over display, timing indicator, tutorial.</summary>
public class GamePanel : Panel
{
    public ScoreAnim? scoreAnim;
    public PerfectHitProgress? perfectHitProgress;
    public int lastShownScore;

    public virtual void UpdateGameScore(int score) => lastShownScore = score;

    /// <summary>Freezes game time and shows the first-swing tutorial.</summary>
    public virtual void ShowTutorialPanel() { }
}

/// <summary>The run pop-ups of a scoring delivery.</summary>
public class ScoreAnim : Component
{
    public int lastShown = -1;
    public virtual void ShowScore(int addScore) => lastShown = addScore;
}

/// <summary>A timing bar: the nine zones of a level row and the moving arrow.</summary>
public class PerfectHitProgress : Component
{
    public LevelDataConfigItem? shownItem;
    public float arrowRate;
    public virtual void ShowProgress(LevelDataConfigItem item) => shownItem = item;
    public virtual void ShowCircleProgress(LevelDataConfigItem item) => shownItem = item;
    public virtual void UpdateProgressArrow(float rate) => arrowRate = rate;
}

public class RevivePanel : Panel { }
public class PausePanel : Panel { }
