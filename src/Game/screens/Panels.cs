namespace StraightDrive;

// Screens whose behaviour arrives with their own work; each is a real screen object in the scene
// so that GameManager's references and Show/Hide work from the start.
public class TryNewPanel : Panel
{
    /// <summary>The trial video was watched: the offered bat is used in the next game.</summary>
    public virtual void TryOK() { }
}

public class CharacterPanel : Panel
{
    /// <summary>Characters on sale and their prices in diamonds, index by index.</summary>
    public string[] unLockId = Array.Empty<string>();
    public int[] unLockCost = Array.Empty<int>();

    /// <summary>The diamonds video was watched.</summary>
    public virtual void PlayAdsSuccess() { }
}

public class BarCharPanel : Panel
{
    /// <summary>Bats on sale and their prices in gold, index by index.</summary>
    public string[] unLockId = Array.Empty<string>();
    public int[] unLockCost = Array.Empty<int>();

    /// <summary>The gold video was watched.</summary>
    public virtual void PlayAdsSuccess() { }
}
