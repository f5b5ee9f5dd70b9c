namespace StraightDrive;

// Screens whose behaviour arrives with their own work; each is a real screen object in the scene
// so that GameManager's references and Show/Hide work from the start.
public class SettingPanel : Panel { }
public class DailySpinPanel : Panel { }
public class TryNewPanel : Panel { }
public class DailyLoginPanel : Panel { }
public class AchievePanel : Panel { }
public class GiftPackagePanel : Panel { }
public class LanguagePanel : Panel { }

public class CharacterPanel : Panel
{
    /// <summary>Characters on sale and their prices in diamonds, index by index.</summary>
    public string[] unLockId = Array.Empty<string>();
    public int[] unLockCost = Array.Empty<int>();
}

public class BarCharPanel : Panel
{
    /// <summary>Bats on sale and their prices in gold, index by index.</summary>
    public string[] unLockId = Array.Empty<string>();
    public int[] unLockCost = Array.Empty<int>();
}
