using System.Collections;
using System.Numerics;
using StraightDrive.Engine;

namespace StraightDrive.Play;

/// <summary>One pool the pooler prepares at start-up: its key and the template it copies.</summary>
public sealed class PoolTemplate
{
    public string Name = "";
    public Template? template;
}
