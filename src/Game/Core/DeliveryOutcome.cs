namespace StraightDrive.Core;

/// <summary>What one delivery came to: the grade of the swing (<see cref="PlayerHitBallState.Init"/>
/// when there was none), the runs it paid and whether it cost the wicket.</summary>
public readonly record struct DeliveryOutcome(PlayerHitBallState Grade, int Runs, bool Out)
{
    public override string ToString() => Out ? $"{Grade} out" : $"{Grade} {Runs}";
}
