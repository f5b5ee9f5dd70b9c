namespace StraightDrive;

public class EndPanel : Panel
{
    public bool lastSuccess;
    public virtual void Show(bool success)
    {
        lastSuccess = success;
        Show();
    }
}
