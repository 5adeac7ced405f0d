/*
 * Turns pointer calls into lines of text in a list supplied by the test, so the exact order can be
 * compared, even across receivers that share a list.
 */
using Skitter.Engine.UI;

namespace Skitter.Engine.Tests.UI;

/// <summary>A receiver that writes down every pointer call it gets, as "Name:Kind".</summary>
internal sealed class PointerRecorder : PointerReceiver
{
    public List<string>? Journal { get; set; }
    /// <summary>
    /// Follows press and release only, so it stays true while a held pointer is dragged off the
    /// element.
    /// </summary>
    public bool Inside { get; private set; }

    public override void OnPointerDown(PointerEventData e) { Inside = true; Journal?.Add($"{Name}:down"); }
    public override void OnPointerUp(PointerEventData e) { Inside = false; Journal?.Add($"{Name}:up"); }
    public override void OnPointerClick(PointerEventData e) => Journal?.Add($"{Name}:click");
    public override void OnPointerEnter(PointerEventData e) => Journal?.Add($"{Name}:enter");
    public override void OnPointerExit(PointerEventData e) => Journal?.Add($"{Name}:exit");
}
