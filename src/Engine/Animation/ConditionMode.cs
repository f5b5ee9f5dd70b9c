using System.Numerics;

namespace StraightDrive.Engine.Animation;

public enum ConditionMode
{
    /// <summary>A trigger or bool parameter is set.</summary>
    If,
    /// <summary>A bool parameter is clear.</summary>
    IfNot,
    Greater,
    Less,
}
