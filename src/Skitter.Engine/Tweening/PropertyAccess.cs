/*
 * Gives tweens a uniform way to get and set one property of an object they know only as a plain
 * reference. Each accessor is a shared instance that keeps no target; the target comes in with
 * every call and is cast to the type the accessor expects, so pairing an accessor with the wrong
 * kind of object fails with an InvalidCastException. Single-axis accessors wrap a vector accessor
 * and are built once into a table, which Axis looks up.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;
using Skitter.Engine.UI;

namespace Skitter.Engine.Tweening;

/// <summary>The properties the engine's tween shortcuts animate, each a shared accessor.</summary>
internal static class PropertyAccess
{
    /// <summary>
    /// Axis recognises this instance and LocalPosition by comparison, so callers should pass these
    /// fields to it.
    /// </summary>
    public static readonly TweenAccess<Vector3> Position = new TransformVector(TransformVector.Kind.Position);
    public static readonly TweenAccess<Vector3> LocalPosition = new TransformVector(TransformVector.Kind.LocalPosition);
    public static readonly TweenAccess<Vector3> LocalScale = new TransformVector(TransformVector.Kind.LocalScale);
    public static readonly TweenAccess<Quaternion> Rotation = new TransformRotation(local: false);
    public static readonly TweenAccess<Quaternion> LocalRotation = new TransformRotation(local: true);

    /// <summary>
    /// Nine entries, three per vector, made once so that asking for an axis allocates nothing.
    /// MakeAxes creates its own vector accessors and does not read the fields above.
    /// </summary>
    private static readonly TweenAccess<float>[] Axes = MakeAxes();

    /// <summary>One axis (0 x, 1 y, 2 z) of a transform vector; the other axes are read live at each write.</summary>
    public static TweenAccess<float> Axis(TweenAccess<Vector3> vector, int axis) =>
        Axes[(vector == Position ? 0 : vector == LocalPosition ? 1 : 2) * 3 + axis];

    public static readonly TweenAccess<float> ImageFill = new Fill();
    public static readonly TweenAccess<Color> GraphicColor = new GraphicTint();
    public static readonly TweenAccess<float> GraphicAlpha = new GraphicFade();
    public static readonly TweenAccess<Vector2> AnchoredPosition = new Anchored();
    public static readonly TweenAccess<Vector3> AnchoredPositionXY = new AnchoredXY();
    public static readonly TweenAccess<Color> RendererColor = new RendererTint();
    public static readonly TweenAccess<Color> MaterialColor = new MaterialTint();

    private static TweenAccess<float>[] MakeAxes()
    {
        var axes = new TweenAccess<float>[9];
        // This order must match the 0, 1, 2 that Axis assigns to the vectors; LocalScale y, for
        // instance, sits at 2 * 3 + 1 = 7.
        var vectors = new[] { TransformVector.Kind.Position, TransformVector.Kind.LocalPosition, TransformVector.Kind.LocalScale };
        for (int v = 0; v < 3; v++)
            for (int a = 0; a < 3; a++)
                axes[v * 3 + a] = new VectorAxis(new TransformVector(vectors[v]), a);
        return axes;
    }

    /// <summary>
    /// One class serves three properties, chosen by the kind fixed at construction; LocalScale is
    /// the default branch in both Get and Set.
    /// </summary>
    private sealed class TransformVector(TransformVector.Kind kind) : TweenAccess<Vector3>
    {
        public enum Kind { Position, LocalPosition, LocalScale }

        public override Vector3 Get(object target)
        {
            var t = (Transform)target;
            return kind switch { Kind.Position => t.Position, Kind.LocalPosition => t.LocalPosition, _ => t.LocalScale };
        }

        public override void Set(object target, Vector3 value)
        {
            var t = (Transform)target;
            switch (kind)
            {
                case Kind.Position: t.Position = value; break;
                case Kind.LocalPosition: t.LocalPosition = value; break;
                default: t.LocalScale = value; break;
            }
        }
    }

    private sealed class VectorAxis(TweenAccess<Vector3> vector, int axis) : TweenAccess<float>
    {
        public override float Get(object target) => vector.Get(target)[axis];

        public override void Set(object target, float value)
        {
            // The vector is a copy, so the changed axis has to be written back whole. Reading it
            // afresh lets tweens on x and y of the same object run together without undoing each
            // other.
            var v = vector.Get(target);
            v[axis] = value;
            vector.Set(target, v);
        }
    }

    private sealed class TransformRotation(bool local) : TweenAccess<Quaternion>
    {
        public override Quaternion Get(object target) => local ? ((Transform)target).LocalRotation : ((Transform)target).Rotation;

        public override void Set(object target, Quaternion value)
        {
            if (local) ((Transform)target).LocalRotation = value;
            else ((Transform)target).Rotation = value;
        }
    }

    private sealed class Fill : TweenAccess<float>
    {
        public override float Get(object target) => ((Image)target).FillAmount;
        public override void Set(object target, float value) => ((Image)target).FillAmount = value;
    }

    private sealed class GraphicTint : TweenAccess<Color>
    {
        public override Color Get(object target) => ((Graphic)target).Color;
        public override void Set(object target, Color value) => ((Graphic)target).Color = value;
    }

    private sealed class GraphicFade : TweenAccess<float>
    {
        public override float Get(object target) => ((Graphic)target).Color.A;
        /// <summary>
        /// Takes red, green and blue from the current color, so a fade keeps color changes made
        /// while it runs. GraphicColor writes alpha as well, so when both run on one graphic the
        /// later write decides it.
        /// </summary>
        public override void Set(object target, float value) => ((Graphic)target).Color = ((Graphic)target).Color.WithAlpha(value);
    }

    private sealed class Anchored : TweenAccess<Vector2>
    {
        public override Vector2 Get(object target) => ((UIRect)target).AnchoredPosition;
        public override void Set(object target, Vector2 value) => ((UIRect)target).AnchoredPosition = value;
    }

    // Canvas jumps run in 3D with z unused, so the hop maths is shared with the world's jumps.
    private sealed class AnchoredXY : TweenAccess<Vector3>
    {
        /// <summary>
        /// Z always reads as 0, and Set drops whatever z the tween computed; a hop added to y moves
        /// the rect along its own y.
        /// </summary>
        public override Vector3 Get(object target) => new(((UIRect)target).AnchoredPosition, 0f);
        public override void Set(object target, Vector3 value) => ((UIRect)target).AnchoredPosition = new Vector2(value.X, value.Y);
    }

    /// <summary>
    /// The material is looked up through the renderer on each call, so a material swapped in during
    /// a tween receives the later writes. MaterialTint instead stays with the material it is given.
    /// </summary>
    private sealed class RendererTint : TweenAccess<Color>
    {
        public override Color Get(object target) => ((MeshRenderer)target).Material.Color;
        public override void Set(object target, Color value) => ((MeshRenderer)target).Material.Color = value;
    }

    private sealed class MaterialTint : TweenAccess<Color>
    {
        public override Color Get(object target) => ((Material)target).Color;
        public override void Set(object target, Color value) => ((Material)target).Color = value;
    }
}
