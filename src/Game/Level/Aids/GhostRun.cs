using System.Numerics;

namespace CarParking.Game.Level.Aids;

/// <summary>
/// One finished run of a level with one car, as the ghost replays it: the car's pose at a fixed
/// rate from the level's start to the goal, with the run's pole hits and time. Poses go into a
/// fixed array made once, so recording allocates nothing per step.
/// </summary>
public sealed class GhostRun
{
    /// <summary>Poses per second.</summary>
    public const int Rate = 10;

    /// <summary>Ten minutes of driving; a longer run is not kept as a ghost.</summary>
    public const int MaxPoses = Rate * 600;

    private readonly Vector3[] positions;
    private readonly Quaternion[] rotations;

    public GhostRun(int capacity = MaxPoses)
    {
        positions = new Vector3[capacity];
        rotations = new Quaternion[capacity];
    }

    /// <summary>Level number (level index + 1).</summary>
    public int Level { get; set; }

    public int Car { get; set; }

    public int Hits { get; set; }

    /// <summary>Seconds from the level's start to the goal.</summary>
    public float Seconds { get; set; }

    public int Count { get; private set; }

    public int Capacity => positions.Length;

    /// <summary>False once a pose did not fit: the run is too long to keep.</summary>
    public bool Complete { get; private set; } = true;

    public Vector3 PositionAt(int i) => positions[i];

    public Quaternion RotationAt(int i) => rotations[i];

    public void Add(Vector3 position, Quaternion rotation)
    {
        if (Count == positions.Length)
        {
            Complete = false;
            return;
        }

        positions[Count] = position;
        rotations[Count] = rotation;
        Count++;
    }

    public void Clear()
    {
        Count = 0;
        Complete = true;
        Hits = 0;
        Seconds = 0f;
    }

    /// <summary>True when this run beats <paramref name="other"/>: fewer pole hits, then less time.</summary>
    public bool Beats(GhostRun? other) =>
        other is null || Hits < other.Hits || (Hits == other.Hits && Seconds < other.Seconds);

    /// <summary>The pose <paramref name="seconds"/> after the start, between the two nearest poses; the last pose after the end.</summary>
    public void PoseAt(float seconds, out Vector3 position, out Quaternion rotation)
    {
        if (Count == 0)
        {
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
            return;
        }

        float f = MathF.Max(0f, seconds * Rate);
        int i = (int)f;
        if (i >= Count - 1)
        {
            position = positions[Count - 1];
            rotation = rotations[Count - 1];
            return;
        }

        float t = f - i;
        position = Vector3.Lerp(positions[i], positions[i + 1], t);
        rotation = Quaternion.Slerp(rotations[i], rotations[i + 1], t);
    }

    /// <summary>Seconds the poses cover.</summary>
    public float Duration => Count <= 1 ? 0f : (Count - 1) / (float)Rate;
}
