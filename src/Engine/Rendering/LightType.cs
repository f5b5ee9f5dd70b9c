/*
 * Separates suns from floodlights; the zero value is Directional, yet Light starts as Point.
 */
using System.Numerics;

namespace StraightDrive.Engine.Rendering;

public enum LightType { Directional, Point }
