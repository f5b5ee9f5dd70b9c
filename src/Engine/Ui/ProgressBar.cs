/*
 * Holds a fill level that its setter clamps to 0 to 1, plus the sprites, colour and direction for
 * showing it.
 */
using System.Numerics;

namespace StraightDrive.Engine.Ui;

/// <summary>A bar filled from 0 to 1.</summary>
public class ProgressBar : Widget
{
    private float _value;
    public float value { get => _value; set => _value = MathX.Clamp01(value); }
    public string backgroundSprite = "bar_bg";
    public string foregroundSprite = "bar_fill";
    public Vector4 fillColor = new(1f, 0.6f, 0.1f, 1f);
    public bool vertical;
}
