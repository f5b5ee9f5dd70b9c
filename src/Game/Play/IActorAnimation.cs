using StraightDrive.Engine;
using StraightDrive.Engine.Animation;

namespace StraightDrive.Play;

/// <summary>What the actors ask of a character's animation controller: cross-fades to named
/// states over a normalised transition, a playback speed, float parameters and triggers.</summary>
public interface IActorAnimation
{
    void CrossFade(string stateName, float normalizedTransition);
    float speed { get; set; }
    void SetFloat(string name, float value);
    void SetTrigger(string name);
}
