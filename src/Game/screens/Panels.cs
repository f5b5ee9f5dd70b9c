namespace StraightDrive;

// Screens whose behaviour arrives with their own work; each is a real screen object in the scene
// so that GameManager's references and Show/Hide work from the start.
public class SettingPanel : Panel { }
public class DailySpinPanel : Panel
{
    /// <summary>A spin video was watched: the wheel turns as a video spin.</summary>
    public virtual void PlayAdsSuccess() { }
}
public class DailyLoginPanel : Panel
{
    /// <summary>The bonus video was watched.</summary>
    public virtual void PlayAdsSuccess() { }
}
public class AchievePanel : Panel
{
    /// <summary>The video for a level reward was watched: claim it at double value.</summary>
    public virtual void PlayAdsSuccessLevelReward() { }
    /// <summary>The video for a rank reward was watched: claim it at double value.</summary>
    public virtual void PlayAdsSuccessRankReward() { }
}
public class GiftPackagePanel : Panel
{
    /// <summary>A gift-package video was watched: one fewer needed.</summary>
    public virtual void PlayAdsSuccess() { }
}
public class LanguagePanel : Panel { }
