using Xunit;

namespace StraightDrive.Tests;

/// <summary>Tests that build worlds run one after another: World registers component types in a
/// class-wide cache that is not safe to fill from two threads at once.</summary>
[CollectionDefinition(Name)]
public sealed class WorldCollection
{
    public const string Name = "World";
}
