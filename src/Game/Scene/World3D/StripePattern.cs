/*
 * Lists the mowing patterns; Straight is zero, hence a theme's default.
 */
using System.Numerics;
using StraightDrive.Engine.Rendering;

namespace StraightDrive.Scene.World3D;

public enum StripePattern { Straight, Cross, Checker, Rings, Diagonal, Wide }
