namespace Skitter.Engine.Services;

/// <summary>Why an ad did not load or show: the network's code and its message.</summary>
public sealed record AdError(int Code, string Message)
{
    public override string ToString() => $"{Message} (code {Code})";
}
