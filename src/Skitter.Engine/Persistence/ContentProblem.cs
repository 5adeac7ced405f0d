namespace Skitter.Engine.Persistence;

/// <summary>One broken thing in a content file; line and column are 1-based, 0 when unknown.</summary>
public readonly record struct ContentProblem(string File, int Line, int Column, string Message)
{
    /// <summary>"file:line:column: message", the shape editors and terminals link to.</summary>
    public override string ToString() =>
        Line > 0 ? $"{File}:{Line}:{Column}: {Message}" : $"{File}: {Message}";
}
