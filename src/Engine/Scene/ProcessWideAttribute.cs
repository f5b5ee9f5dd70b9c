namespace StraightDrive.Engine;

/// <summary>Marks a class-wide field that belongs to the process, not to a game: a handle the
/// process keeps open, a native library's function looked up once, what a native callback (which
/// carries no object of ours) reaches. A new game neither sees its own values in it nor resets it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ProcessWideAttribute : Attribute { }
