using CarParking.Engine;
using CarParking.Engine.Audio;
using CarParking.Engine.Rendering;
using CarParking.Engine.UI;
using CarParking.Game.Level.Format;
using CarParking.Game.Vehicle;

namespace CarParking.Game.Level;

/// <summary>
/// The parking sensor: the level's beep sound beeps faster as the nearest point of the car's body
/// comes closer to a pole or a wall, from 2 m down to 0.3 m, and sounds without a break below that;
/// farther away it is silent. It beeps only while the level is being played, so the level flow's
/// pause and stop of the beep hold, and the sound setting mutes it with every other source. A row
/// of bars in the HUD shows the same for players without sound.
/// </summary>
public sealed class ParkingSensor : Component
{
    public const float Range = 2f;
    public const float Continuous = 0.3f;

    /// <summary>Seconds between beeps at the edge of the range and just outside the continuous tone.</summary>
    public const float SlowestInterval = 0.7f;
    public const float FastestInterval = 0.12f;

    public AudioSource? BeepSound;

    /// <summary>Lit from the first as the car comes closer; all lit at the continuous tone.</summary>
    public Image[] Bars = [];

    public LevelData? Level;

    private static readonly Color BarOff = Color.FromBytes(255, 255, 255, 50);
    private static readonly Color[] BarOn =
    [
        Color.FromBytes(70, 210, 110), Color.FromBytes(150, 220, 70), Color.FromBytes(250, 205, 40),
        Color.FromBytes(250, 130, 30), Color.FromBytes(235, 50, 40),
    ];

    private ObstacleClearance? clearance;
    private SceneObject? car;
    private float sinceBeep;
    private bool sounding;

    /// <summary>Metres from the car's body to the nearest pole or wall (infinite before the car is known).</summary>
    public float Distance { get; private set; } = float.PositiveInfinity;

    /// <summary>Seconds between beeps at a distance; 0 for the continuous tone, infinite when silent.</summary>
    public static float IntervalAt(float distance)
    {
        if (!(distance < Range))
        {
            return float.PositiveInfinity;
        }

        if (distance <= Continuous)
        {
            return 0f;
        }

        float t = (distance - Continuous) / (Range - Continuous);
        return FastestInterval + ((SlowestInterval - FastestInterval) * t);
    }

    protected override void OnStart()
    {
        if (Level is not null)
        {
            clearance = new ObstacleClearance(Level);
        }
    }

    protected override void OnUpdate()
    {
        if (clearance is null || !FindCar())
        {
            return;
        }

        var gm = Gamemanager.Of(Runtime);
        bool playing = gm is null || gm.State == LevelState.Playing;
        Distance = clearance.NearestObstacle(car!.Transform);
        ShowBars(playing ? Distance : float.PositiveInfinity);
        if (!playing)
        {
            // The level flow paused or stopped the beep; leave it so.
            sounding = false;
            return;
        }

        float interval = IntervalAt(Distance);
        sinceBeep += Time.DeltaTime;
        if (float.IsPositiveInfinity(interval))
        {
            Silence();
            return;
        }

        if (interval == 0f)
        {
            // Restarted before the tone half of the clip ends, so it never breaks.
            if (!sounding || sinceBeep >= 0.4f)
            {
                Beep();
            }

            return;
        }

        if (!sounding && sinceBeep >= interval)
        {
            Beep();
        }
        else if (sounding && sinceBeep >= interval * 0.5f)
        {
            Silence();
        }
    }

    private void Beep()
    {
        BeepSound?.Play();
        sounding = true;
        sinceBeep = 0f;
    }

    private void Silence()
    {
        if (sounding)
        {
            BeepSound?.Stop();
            sounding = false;
        }
    }

    private void ShowBars(float distance)
    {
        int lit = distance >= Range ? 0 : distance <= Continuous ? Bars.Length : 1 + (int)((Range - distance) / (Range - Continuous) * (Bars.Length - 1));
        for (int i = 0; i < Bars.Length; i++)
        {
            Bars[i].Color = i < lit ? BarOn[Math.Min(i, BarOn.Length - 1)] : BarOff;
        }
    }

    private bool FindCar()
    {
        if (car is { IsDestroyed: false, ActiveInHierarchy: true })
        {
            return true;
        }

        car = ChaseTarget.Car(Runtime)?.Object;
        if (car is not null)
        {
            clearance!.UseCar(car);
        }

        return car is not null;
    }
}
