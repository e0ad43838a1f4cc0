using System.Numerics;
using Skarnvale.Engine;

namespace Skarnvale.Engine.Tests.Physics;

/// <summary>A headless runtime whose frames are one fixed physics step long, with helpers to build bodies.</summary>
public abstract class PhysicsFixture : EngineFixture
{
    protected const float FixedStep = 0.02f;

    /// <summary>Runs frames of exactly one fixed step each.</summary>
    protected void Steps(int count = 1) => Runtime.Step(FixedStep, count);

    protected static SceneObject Body(string name, Vector2 at, RigidbodyType2D type = RigidbodyType2D.Dynamic, float radius = 0.5f, bool trigger = false)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(at, 0f);
        var body = obj.AddComponent<Rigidbody2D>();
        body.BodyType = type;
        var circle = obj.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        circle.IsTrigger = trigger;
        return obj;
    }

    /// <summary>A collider with no body: static, moved only by setting its transform (a drop, a zone).</summary>
    protected static SceneObject Sensor(string name, Vector2 at, float radius = 0.5f, bool trigger = true)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(at, 0f);
        var circle = obj.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        circle.IsTrigger = trigger;
        return obj;
    }

    protected T Listen<T>(SceneObject obj) where T : ContactProbe, new()
    {
        var probe = obj.AddComponent<T>();
        probe.Sink = Events;
        return probe;
    }

    protected ContactProbe Listen(SceneObject obj) => Listen<ContactProbe>(obj);
}

/// <summary>Writes every contact it gets as "self enter other", "self exit other" (solid ones as "hit" and "leave").</summary>
public class ContactProbe : ScriptBehaviour, ITriggerEnterHandler, ITriggerExitHandler, ICollisionEnterHandler, ICollisionExitHandler
{
    public List<string>? Sink { get; set; }

    public Action<Collider2D>? OnEnter { get; set; }

    protected void Record(string what, Collider2D other) => Sink?.Add($"{Object.Name} {what} {other.Object.Name}");

    public void OnTriggerEnter2D(Collider2D other)
    {
        Record("enter", other);
        OnEnter?.Invoke(other);
    }

    public void OnTriggerExit2D(Collider2D other) => Record("exit", other);

    public void OnCollisionEnter2D(Collider2D other) => Record("hit", other);

    public void OnCollisionExit2D(Collider2D other) => Record("leave", other);
}

public class StayProbe : ContactProbe, ITriggerStayHandler
{
    public void OnTriggerStay2D(Collider2D other) => Record("stay", other);
}
