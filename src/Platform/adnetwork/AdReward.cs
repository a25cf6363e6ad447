namespace MedDrift.Platform;

/// <summary>What a rewarded ad grants once it is watched to the end.</summary>
public sealed record AdReward(string Type, double Amount);
