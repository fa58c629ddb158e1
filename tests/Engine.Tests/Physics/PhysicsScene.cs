/*
 * Builds a fresh runtime with a headless host and steps it by whole frames, so that a test can
 * count time in physics steps or seconds. Objects made with the helpers go into that one runtime;
 * the colliders of Ground and Pole get no body and stay fixed, while Box adds one.
 */
using System.Numerics;
using CarParking.Engine.Hosting;
using CarParking.Engine.Physics;

namespace CarParking.Engine.Tests.Physics;

/// <summary>A runtime stepped one physics step per frame, with helpers to build small scenes.</summary>
public sealed class PhysicsScene
{
    public PhysicsScene(float frameTime = 0.02f)
    {
        Runtime = new GameRuntime();
        Host = new HeadlessHost(Runtime, frameTime);
    }

    public GameRuntime Runtime { get; }

    public HeadlessHost Host { get; }

    public PhysicsWorld World => Runtime.Physics;

    /// <summary>A flat static box whose top face is at <paramref name="top"/>.</summary>
    public BoxCollider Ground(float top = 0f, float size = 400f, float friction = 0.6f)
    {
        var o = Runtime.CreateObject("Ground");
        o.Transform.Position = new Vector3(0, top - 0.5f, 0);
        var c = o.AddComponent<BoxCollider>();
        c.Size = new Vector3(size, 1f, size);
        c.Friction = friction;
        return c;
    }

    public PhysicsBody Box(string name, Vector3 position, Vector3 size, float mass = 1f, float friction = 0.6f)
    {
        var o = Runtime.CreateObject(name);
        o.Transform.Position = position;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.Friction = friction;
        var body = o.AddComponent<PhysicsBody>();
        body.Mass = mass;
        return body;
    }

    /// <summary>
    /// Takes the foot of the pole, not its centre: a base at y 0 with height 2 gives a centre at y
    /// 1. Without friction it does not drag on what slides past.
    /// </summary>
    public CylinderCollider Pole(string name, Vector3 basePosition, float radius = 0.1f, float height = 2f)
    {
        var o = Runtime.CreateObject(name);
        o.Tag = "SidePole";
        o.Transform.Position = basePosition + new Vector3(0, height / 2, 0);
        var c = o.AddComponent<CylinderCollider>();
        c.Radius = radius;
        c.Height = height;
        c.Friction = 0f;
        return c;
    }

    /// <summary>Runs whole frames until <paramref name="steps"/> more physics steps have run.</summary>
    public void Steps(int steps)
    {
        long target = World.StepCount + steps;
        // Bounds the loop if frames stop producing steps: 5 steps allow at most 60 frames. Running
        // out ends the loop without an error, and a count of zero runs no frame.
        int guard = steps * 10 + 10;
        while (World.StepCount < target && guard-- > 0)
        {
            Host.StepFrame();
        }
    }

    /// <summary>
    /// Rounds rather than truncates, so a quotient just under a whole number does not lose a step:
    /// 0.2 s at 0.02 s is 10 steps.
    /// </summary>
    public void Seconds(float seconds) => Steps((int)MathF.Round(seconds / Runtime.Time.FixedDeltaTime));
}
