namespace Glimora.Game.Framework.Ads.Network;

/// <summary>What a rewarded advertisement grants once watched to the end.</summary>
public sealed class Reward(string type, double amount) : EventArgs
{
    public string Type { get; } = type;

    public double Amount { get; } = amount;
}
