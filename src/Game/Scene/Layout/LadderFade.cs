using StraightDrive.Engine;
using StraightDrive.Engine.Ui;

namespace StraightDrive.Scene.Layout;

/// <summary>Fades the ladder's rungs by their distance from the window, since the canvas does not clip.</summary>
public sealed class LadderFade : Component
{
    public Widget[] rungs = Array.Empty<Widget>();
    /// <summary>Distance (canvas px) at which a rung has faded out.</summary>
    public float fadeDistance = 200f;

    protected override void LateUpdate()
    {
        var self = GetComponent<Widget>();
        if (self == null) return;
        float centre = self.GetCanvasRect().center.Y;
        for (int i = 0; i < rungs.Length; i++)
        {
            float d = MathF.Abs(rungs[i].GetCanvasRect().center.Y - centre);
            rungs[i].alpha = MathX.Clamp01(1f - d / fadeDistance);
        }
    }
}
