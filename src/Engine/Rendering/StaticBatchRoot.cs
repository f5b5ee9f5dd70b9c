using System.Numerics;

namespace StraightDrive.Engine.Rendering;

/// <summary>Marks a subtree whose static meshes are merged together and shown or hidden with it
/// (each stadium is one).</summary>
public sealed class StaticBatchRoot : Component { }
