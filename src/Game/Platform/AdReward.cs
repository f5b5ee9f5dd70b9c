namespace StraightDrive.Platform;

/// <summary>The reward a rewarded video reports: a type and an amount.</summary>
public readonly record struct AdReward(string Type, double Amount);
