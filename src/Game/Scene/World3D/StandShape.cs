/*
 * Selects the layout StandBuilder.Build makes; GrassBank takes its default branch.
 */
using System.Numerics;
using StraightDrive.Engine.Rendering;

namespace StraightDrive.Scene.World3D;

public enum StandShape { Bowl, Blocks, DoubleDeck, Horseshoe, Arena, GrassBank }
