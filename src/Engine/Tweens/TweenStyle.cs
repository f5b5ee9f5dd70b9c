/*
 * Selects whether Tweener stops, wraps round or turns back at an end.
 */
using System.Numerics;

namespace StraightDrive.Engine;

public enum TweenStyle { Once, Loop, PingPong }
