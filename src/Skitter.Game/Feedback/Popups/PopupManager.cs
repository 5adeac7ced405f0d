using System.Numerics;
using Korvane.BasicGameSet;
using Korvane.Pooler;
using Skitter.Engine.Cameras;
using Skitter.Engine.Core;
using Skitter.Engine.UI;

namespace Korvane.PopupSystem;

/// <summary>
/// The scene's pooled popups: one pool per <see cref="PopupType"/> under a container on the
/// interface canvas. A popup goes over a scene object (where the main camera sees it) or at a random
/// spot near the container's centre; positions are canvas units relative to the container.
/// </summary>
public class PopupManager : SingletonLocal<PopupManager>
{
    /// <summary>Canvas units around the container's centre that a random popup may land in.</summary>
    public const float RandomSpread = 200f;

    /// <summary>Designer data, one holder per kind.</summary>
    public PopUpDataHolder[] popupPoolers = Array.Empty<PopUpDataHolder>();

    /// <summary>The object under the canvas that parents every popup (centred on the canvas).</summary>
    public SceneObject? container;

    /// <summary>The rectangle of the interface canvas; its size maps viewport points to canvas units.</summary>
    public UIRect? canvasRect;

    /// <summary>The holders by kind, filled when the pools are built.</summary>
    public Dictionary<PopupType, PopUpDataHolder> popupDictionary = new();

    private bool _warnedNoCamera;

    protected override void Awake()
    {
        base.Awake();
        if (popupPoolers == null || popupPoolers.Length == 0) { SafeReturn.Log("Pooler Data Not Assigned"); return; }
        if (!container) { SafeReturn.Log("Container Not Assigned"); return; }
        if (!canvasRect) { SafeReturn.Log("Canvas not Assigned"); return; }
        foreach (var holder in popupPoolers)
        {
            if (holder == null) { Log.Error($"PopupManager on '{Name}': an empty entry in its pooler data is skipped"); continue; }
            if (popupDictionary.ContainsKey(holder.popupType))
            {
                Log.Error($"PopupManager on '{Name}': popup type {holder.popupType} is listed twice; '{holder.poolerName}' is ignored");
                continue;
            }
            if (holder.template == null) { Log.Error($"PopupManager on '{Name}': '{holder.poolerName}' ({holder.popupType}) has no template"); continue; }
            holder.poolContainer = container!.Transform;
            holder.pool = new ObjectPooler<PopUp>();
            holder.pool.Initialize(holder.poolSize, holder.template, holder.poolContainer);
            popupDictionary.Add(holder.popupType, holder);
        }
    }

    /// <summary>Shows a <paramref name="poptype"/> popup reading its sign and <paramref name="value"/>, over <paramref name="location"/> when <paramref name="worldPosition"/>, else at a random spot.</summary>
    public void PopMessage(PopupType poptype, float value, Transform? location, bool worldPosition)
    {
        var popup = GetMessage(poptype);
        if (popup == null) return;
        popup.Settext(value);
        Place(popup, location, worldPosition);
    }

    /// <summary>Like <see cref="PopMessage"/>, leaving the popup's text as it is.</summary>
    public void PopMessageWorld(PopupType poptype, Transform? location, bool worldPosition)
    {
        var popup = GetMessage(poptype);
        if (popup != null) Place(popup, location, worldPosition);
    }

    /// <summary>Shows a <paramref name="poptype"/> popup at a random spot, text untouched.</summary>
    public void PopMessage2DRandom(PopupType poptype)
    {
        var popup = GetMessage(poptype);
        if (popup != null) PlaceRandom(popup);
    }

    /// <summary>Lends out a popup of <paramref name="popType"/>, or logs and gives null when the kind has no pool.</summary>
    public PopUp? GetMessage(PopupType popType)
    {
        if (popupDictionary.TryGetValue(popType, out var holder) && holder.pool != null) return holder.pool.GetNew();
        SafeReturn.Log("Provided PopType Does not Exist");
        return null;
    }

    private void Place(PopUp popup, Transform? location, bool worldPosition)
    {
        // A popup asked for over nothing still shows, at a random spot.
        if (worldPosition && location != null && location.SceneObject.IsAlive) PlaceOver(popup, location);
        else PlaceRandom(popup);
    }

    private void PlaceOver(PopUp popup, Transform location)
    {
        var camera = Camera.GetMain(World);
        var t = popup.Transform;
        t.LocalRotation = Quaternion.Identity;
        if (camera == null)
        {
            if (!_warnedNoCamera) Log.Warning($"PopupManager on '{Name}': no main camera, so popups over objects show at the centre");
            _warnedNoCamera = true;
            t.LocalPosition = Vector3.Zero;
            return;
        }
        var v = camera.WorldToViewportPoint(location.Position);
        var size = canvasRect!.Size;
        t.LocalPosition = new Vector3(v.X * size.X - 0.5f * size.X, v.Y * size.Y - 0.5f * size.Y, 0f);
    }

    private void PlaceRandom(PopUp popup)
    {
        var p = World.Random.InsideUnitCircle() * RandomSpread;
        popup.Transform.LocalPosition = new Vector3(p.X, p.Y, 0f);
    }
}
