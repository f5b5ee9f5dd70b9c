namespace StraightDrive.Engine;

/// <summary>Marks a class-wide field that only caches data derived from constants (built
/// meshes, parsed tables): it holds no game state, so a new game need not reset it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DerivedCacheAttribute : Attribute { }
