/*
 * Names the ways a picture can be partly shown.
 */
using System.Numerics;

namespace StraightDrive.Engine.Ui;

public enum SpriteFill { None, Horizontal, Vertical, Radial }
