/*
 * Selects which stadium set FestivalManager applies; Common is the zero default.
 */
using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Rendering;

namespace StraightDrive.Core;

public enum FestivalType { Common = 0, Night = 1 }
