using StraightDrive.Engine;
using StraightDrive.Engine.Animation;

namespace StraightDrive.Play;

/// <summary>A character of the roster as it stands in the scene: which one it is, what it costs
/// and its animator, which bows when the character is shown.</summary>
public class PlayerChar : Component
{
    public string id = "";
    public int price = 500;
    public bool isLock;
    public Animator? animator;

    public void StartBow() => animator?.SetTrigger("Bow");
}
