using System.Globalization;
using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;
using StraightDrive.Platform;

namespace StraightDrive.Desktop.Services;

/// <summary>How often house ads fill: every time, never, or about half the time.</summary>
public enum AdFill { Always, Never, Flaky }
