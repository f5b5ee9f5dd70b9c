/*
 * Takes pointer input and passes each new value to its handlers.
 */
using System.Numerics;

namespace StraightDrive.Engine.Ui;

/// <summary>A progress bar with a draggable thumb.</summary>
public class Slider : ProgressBar
{
    public readonly List<Action<float>> onChange = new();
    public Slider() => raycastTarget = true;
    internal void SetFromPointer(float v)
    {
        value = v;
        // Handlers get the clamped value: 1.3 arrives as 1.
        for (int i = 0; i < onChange.Count; i++) onChange[i](value);
    }
}
