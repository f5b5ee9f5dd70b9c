using System.Collections;
using System.Numerics;
using StraightDrive.Engine;

namespace StraightDrive.Play;

/// <summary>A pool: its template and every copy made of it, in the order they were made.</summary>
public sealed class PoolType
{
    public Template? template;
    public readonly List<GameObject> pooledObjects = new();
    /// <summary>How many children a fresh copy has; anything hung on a copy beyond these is taken off
    /// when the copy is handed out again. -1 until the first copy is made.</summary>
    public int templateChildCount = -1;
}
