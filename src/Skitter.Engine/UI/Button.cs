using Skitter.Engine.Core;

namespace Skitter.Engine.UI;

/// <summary>What a button looks like right now; the host tints its graphic to match.</summary>
public enum ButtonVisualState
{
    Normal,
    Hovered,
    Pressed,
    Disabled,
}

/// <summary>A clickable element: runs <see cref="OnClick"/> when pressed and released over it while interactable.</summary>
public class Button : PointerReceiver
{
    public Button() { OnClick = new UIEvent(this); }

    /// <summary>Handlers run on each click.</summary>
    public UIEvent OnClick { get; private set; }

    /// <summary>The graphic tinted by the state (null: the graphic on this object).</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;
    public Color HoveredColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public ButtonVisualState State =>
        !Interactable || !IsActiveAndEnabled ? ButtonVisualState.Disabled
        : IsPressed && IsHovered ? ButtonVisualState.Pressed
        : IsHovered ? ButtonVisualState.Hovered
        : ButtonVisualState.Normal;

    /// <summary>The tint for the current state, multiplied into the target graphic's colour when drawn.</summary>
    public Color CurrentTint => State switch
    {
        ButtonVisualState.Hovered => HoveredColor,
        ButtonVisualState.Pressed => PressedColor,
        ButtonVisualState.Disabled => DisabledColor,
        _ => NormalColor,
    };

    public override void OnPointerClick(PointerEventData e)
    {
        if (Interactable) OnClick.Invoke();
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        OnClick = ((Button)original).OnClick.CopyFor(this);
    }
}
