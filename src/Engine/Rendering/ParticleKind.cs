/*
 * Selects the launch recipe in ParticleEmitter.Burst, where Spark takes the default branch.
 */
using System.Numerics;

namespace StraightDrive.Engine.Rendering;

public enum ParticleKind { Dust, Firework, Confetti, Spark }
