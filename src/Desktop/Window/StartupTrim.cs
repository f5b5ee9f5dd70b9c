namespace StraightDrive.Desktop.Window;

/// <summary>Hands loading's memory back once, when the first frames of the game scene are drawn
/// (its meshes and pictures are on the GPU by then).</summary>
internal sealed class StartupTrim
{
    private const int AtGameFrame = 3;
    private bool _done;

    public void AfterFrame(int gameFrames)
    {
        if (_done || gameFrames != AtGameFrame) return;
        MemoryTrim.AfterLoading();
        _done = true;
    }
}
