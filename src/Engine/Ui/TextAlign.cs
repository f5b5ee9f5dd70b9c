/*
 * Names the horizontal placements of text; Label starts with Center.
 */
using System.Numerics;

namespace StraightDrive.Engine.Ui;

public enum TextAlign { Left, Center, Right }
