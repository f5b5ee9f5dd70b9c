using System.Globalization;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;

namespace StraightDrive.Collection;

/// <summary>
/// One row of a reward track: the reward's number, its diamonds and gold, and one of three
/// states (still ahead, claimable with its two claim buttons, claimed).
/// </summary>
public abstract class RewardTrackItem : Component
{
    public string levelIndex = "1";
    public Label? levelLabel;
    public Label? bounsLabel;
    public Label? goldLabel;
    public GameObject? bounsGetPre;
    public GameObject? bounsGetNow;
    public GameObject? bounsGetEnd;
    /// <summary>The screen the row belongs to (scene reference).</summary>
    public AchievePanel? achievePanel;

    protected static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
    protected GameManager Gm => GameManager.Instance!;

    protected int Id => int.Parse(levelIndex, NumberStyles.Integer, Inv);

    /// <summary>Diamonds of a plain claim; the gold is four times as much.</summary>
    protected abstract int Bonus { get; }
    protected abstract bool Reached { get; }
    protected abstract int ClaimMark { get; }
    /// <summary>Marks the row claimed and pays it, in one store transaction.</summary>
    protected abstract void Claim(int diamonds);

    /// <summary>True when the row's reward has been claimed.</summary>
    public bool IsGetReward() => ClaimMark > 0;

    protected void FillAmounts()
    {
        int bonus = Bonus;
        if (bounsLabel != null) bounsLabel.text = "+" + bonus.ToString(Inv);
        if (goldLabel != null) goldLabel.text = "+" + (bonus * Wallet.TrackGoldPerDiamond).ToString(Inv);
    }

    protected void UpdateState()
    {
        bool ahead = !Reached, claimed = !ahead && ClaimMark > 0;
        bounsGetPre?.SetActive(ahead);
        bounsGetNow?.SetActive(!ahead && !claimed);
        bounsGetEnd?.SetActive(claimed);
    }

    /// <summary>Marks the reward claimed, then pays rate × its diamonds and rate × four times as much gold.</summary>
    public void GetReward(int rate)
    {
        Claim(rate * Bonus);
        UpdateState();
    }

    public void ButtonGetReward() => GetReward(1);

    public abstract void ButtonAdsGetReward();
}
