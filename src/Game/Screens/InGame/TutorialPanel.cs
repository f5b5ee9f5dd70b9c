using System.Collections;
using StraightDrive.Engine;
using StraightDrive.Engine.Platform;

namespace StraightDrive.Screens.InGame;

/// <summary>A plain tutorial screen; nothing opens it yet.</summary>
public class TutorialPanel : Panel { }
