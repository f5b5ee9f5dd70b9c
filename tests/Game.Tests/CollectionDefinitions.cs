using Xunit;

namespace StraightDrive.Tests;

/// <summary>Games reset class-wide state when created, so tests that create games never run in parallel.</summary>
[CollectionDefinition("game", DisableParallelization = true)]
public class GameCollection { }
