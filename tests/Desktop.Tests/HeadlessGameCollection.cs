using Xunit;

namespace StraightDrive.Tests;

/// <summary>Tests that create a headless game share it: one at a time in the process.</summary>
[CollectionDefinition("game", DisableParallelization = true)]
public sealed class HeadlessGameCollection { }
