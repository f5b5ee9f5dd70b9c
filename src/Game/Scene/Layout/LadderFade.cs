using StraightDrive.Engine;
using StraightDrive.Engine.Ui;

namespace StraightDrive.Scene.Layout;

/// <summary>Keeps the ladder's rungs inside its window, since the canvas does not clip: a rung
/// shrinks as it nears the window's edge and is gone before it would cross it, and fades by its
/// distance from the middle.</summary>
public sealed class LadderFade : Component
{
    public Widget[] rungs = Array.Empty<Widget>();
    /// <summary>Distance (canvas px) at which a rung has faded out.</summary>
    public float fadeDistance = 200f;
    /// <summary>Room kept between a rung and the window's edge.</summary>
    public float margin = 6f;

    protected override void LateUpdate()
    {
        var self = GetComponent<Widget>();
        if (self == null) return;
        var window = self.GetCanvasRect();
        float centre = window.center.Y, half = window.height / 2f - margin;
        for (int i = 0; i < rungs.Length; i++)
        {
            var rung = rungs[i];
            float d = MathF.Abs(rung.GetCanvasRect().center.Y - centre);
            float natural = rung.height / 2f;
            float fit = natural > 0f ? MathX.Clamp01((half - d) / natural) : 0f;
            float s = fit < 0.2f ? 0.2f : fit;
            rung.transform.localScale = new System.Numerics.Vector3(s, s, 1f);
            rung.alpha = fit < 0.2f ? 0f : MathX.Clamp01(1f - d / fadeDistance);
        }
    }
}
