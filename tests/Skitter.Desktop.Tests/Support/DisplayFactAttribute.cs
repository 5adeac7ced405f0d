namespace Skitter.Desktop.Tests.Support;

/// <summary>A test that needs a display: skipped (with the reason) when there is none, unless one is required.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (VirtualDisplay.SkipReason is string reason) Skip = reason;
    }
}

/// <summary>A table of cases that needs a display; see <see cref="DisplayFactAttribute"/>.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (VirtualDisplay.SkipReason is string reason) Skip = reason;
    }
}
