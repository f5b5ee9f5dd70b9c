namespace StraightDrive;

public class EndPanel : Panel
{
    public bool lastSuccess;
    public virtual void Show(bool success)
    {
        lastSuccess = success;
        Show();
    }

    /// <summary>The double-gold video was watched.</summary>
    public virtual void PlayAdsSuccess() { }
    /// <summary>The extra-experience video of a league match was watched.</summary>
    public virtual void PlayAdsSuccessMatchMode() { }
    /// <summary>The rank-points video of a versus game was watched.</summary>
    public virtual void PlayAdsSuccessVSMode() { }
}
