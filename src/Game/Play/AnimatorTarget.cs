/*
 * Wraps one Animator, fixed at construction, behind IActorAnimation, passing names and values
 * through unchanged and keeping no animation state of its own.
 */
using StraightDrive.Engine;
using StraightDrive.Engine.Animation;

namespace StraightDrive.Play;

/// <summary>Hands the actors' animation requests to the engine's animator.</summary>
public sealed class AnimatorTarget : IActorAnimation
{
    private readonly Animator _animator;
    public AnimatorTarget(Animator animator) => _animator = animator;
    public Animator animator => _animator;
    public void CrossFade(string stateName, float normalizedTransition) => _animator.CrossFade(stateName, normalizedTransition);
    /// <summary>
    /// Not cached here, so a speed set directly on the wrapped animator is also what this returns.
    /// </summary>
    public float speed { get => _animator.speed; set => _animator.speed = value; }
    public void SetFloat(string name, float value) => _animator.SetFloat(name, value);
    public void SetTrigger(string name) => _animator.SetTrigger(name);
}
