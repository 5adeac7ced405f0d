namespace Skitter.Engine.Persistence;

/// <summary>One kind of content check run by <c>--check-content</c> (JSON syntax, level references, …).</summary>
public interface IContentCheck
{
    /// <summary>Looks through the content roots of <paramref name="context"/> and reports every problem found.</summary>
    void Run(ContentCheckContext context);
}
