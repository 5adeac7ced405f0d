using Skitter.Engine.Core;

namespace Skitter.Engine.Input;

/// <summary>
/// Named virtual input axes ("Horizontal", "Vertical" …): the touch panel writes them, the steering
/// reads them. An axis that was never written reads 0. Reach it with
/// <c>world.GetSystem&lt;VirtualAxes&gt;()</c> or <see cref="InputSystem.Axes"/>.
/// </summary>
public sealed class VirtualAxes : WorldSystem
{
    private readonly Dictionary<string, float> _values = new(StringComparer.Ordinal);

    /// <summary>The last value written under <paramref name="name"/>, or 0 if none was.</summary>
    public float Get(string name) => _values.TryGetValue(name, out var v) ? v : 0f;

    public void Set(string name, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        _values[name] = value;
    }

    public bool Has(string name) => _values.ContainsKey(name);

    /// <summary>Forgets every axis, so all read 0 again.</summary>
    public void Clear() => _values.Clear();
}
