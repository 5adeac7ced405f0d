namespace Skitter.Engine.Services;

/// <summary>What a rewarded ad says the user earned: an amount and a type ("coins").</summary>
public readonly record struct AdReward(double Amount, string Type);
