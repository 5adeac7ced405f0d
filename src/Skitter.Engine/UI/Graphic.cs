using Skitter.Engine.Core;

namespace Skitter.Engine.UI;

/// <summary>
/// Something the host draws in a UI rectangle (an image or a label). Needs a <see cref="UIRect"/>
/// on the same object. A graphic that is a raycast target stops the pointer: elements drawn
/// below it are not hit there.
/// </summary>
public abstract class Graphic : Behaviour
{
    private UIRect? _rect;

    /// <summary>Tint (images) or text colour (labels); channels 0..1.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The rectangle on this object.</summary>
    public UIRect Rect
    {
        get
        {
            if (_rect != null && _rect.IsAlive) return _rect;
            _rect = GetComponent<UIRect>() ?? throw new InvalidOperationException($"{GetType().Name} on '{Name}' needs a UIRect on the same object");
            return _rect;
        }
    }

    protected internal override void OnCloned(Component original) => _rect = null;
}
