using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Physics;

namespace Skitter.Engine.Tests.Physics;

/// <summary>Writes down every trigger call its object receives, as "enter other" / "exit other".</summary>
internal sealed class ContactLog : Behaviour
{
    public readonly List<string> Events = new();
    public Action<Collider>? OnEnter;
    /// <summary>Calls that arrived outside a physics step (there should be none).</summary>
    public int OutsideStep;
    /// <summary>When set, every call is also written here as "self: enter other", in arrival order.</summary>
    public List<string>? Shared;

    protected internal override void OnTriggerEnter(Collider other)
    {
        Note("enter " + other.Name);
        OnEnter?.Invoke(other);
    }

    protected internal override void OnTriggerExit(Collider other) => Note("exit " + other.Name);

    private void Note(string e)
    {
        Events.Add(e);
        Shared?.Add(Name + ": " + e);
        if (!World.Clock.InFixedStep) OutsideStep++;
    }
}

/// <summary>Small builders for physics scenes.</summary>
internal static class PhysicsKit
{
    public static SceneObject Sphere(World world, string name, Vector3 position, float radius = 0.5f, bool trigger = false, Transform? parent = null)
    {
        var o = world.CreateObject(name, parent);
        o.Transform.Position = position;
        var c = o.AddComponent<SphereCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return o;
    }

    public static SceneObject Box(World world, string name, Vector3 position, Vector3 size, bool trigger = false, Quaternion? rotation = null)
    {
        var o = world.CreateObject(name);
        o.Transform.Position = position;
        if (rotation.HasValue) o.Transform.Rotation = rotation.Value;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return o;
    }

    public static PhysicsBody Body(SceneObject o, bool kinematic, bool gravity = true)
    {
        var b = o.AddComponent<PhysicsBody>();
        b.IsKinematic = kinematic;
        b.UseGravity = gravity;
        return b;
    }

    public static ContactLog Log(SceneObject o) => o.AddComponent<ContactLog>();

    public static Quaternion Yaw(float degrees) => MathEx.Euler(new Vector3(0f, degrees, 0f));
}
