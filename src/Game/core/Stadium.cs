/*
 * Keeps the state of a playable ground and picks which of two stadium sets is in use. The choice
 * happens once, in FestivalManager's Awake, so festivalType and both arrays must be filled before
 * then.
 */
using StraightDrive.Engine;

namespace StraightDrive;

/// <summary>One playable ground with its score board and wicket.</summary>
public class Stadium : Component
{
    public int shownScore;
    public virtual void UpdateScore(int score) => shownScore = score;
    public virtual void ResetLevelGun() { }
    public virtual void LevelGunGameOver() { }
}

public enum FestivalType { Common = 0, Night = 1 }

/// <summary>Chooses the stadium set (normal or night) and its sky and light.</summary>
public class FestivalManager : Component
{
    /// <summary>
    /// Null until Awake runs; a later manager's Awake replaces it, and ResetStatics clears it.
    /// </summary>
    public static FestivalManager? Instance;
    public FestivalType festivalType = FestivalType.Common;
    public Stadium[] commonStadiums = Array.Empty<Stadium>();
    public Stadium[] nightStadiums = Array.Empty<Stadium>();
    public Stadium[] currentStadiums = Array.Empty<Stadium>();

    internal static void ResetStatics() => Instance = null;

    protected override void Awake()
    {
        Instance = this;
        if (festivalType == FestivalType.Night) Use(nightStadiums, commonStadiums);
        else if (festivalType == FestivalType.Common) Use(commonStadiums, nightStadiums);
    }

    /// <summary>
    /// Only switches the other set off; the chosen stadiums keep whatever active state they had.
    /// </summary>
    private void Use(Stadium[] current, Stadium[] other)
    {
        currentStadiums = current;
        foreach (var s in other) s.gameObject.SetActive(false);
    }
}
