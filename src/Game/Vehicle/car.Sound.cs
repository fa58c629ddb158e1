using System.Collections;
using CarParking.Engine;

namespace CarParking.Game.Vehicle;

/// <summary>The engine sound: volume and pitch follow the speed while driving, and it fades out once the car has finished.</summary>
public sealed partial class car
{
    public void OnSound()
    {
        if (Require(CPlay, nameof(CPlay)) && CPlay!.getSFX() && Require(motor, nameof(motor)))
        {
            motor!.Volume = 1f;
        }
    }

    /// <summary>Starts the engine and idle sounds and sets volume and pitch from the speed; false when a sound reference is missing (the step ends).</summary>
    private bool DriveEngineSound()
    {
        if (!Require(CPlay, nameof(CPlay)))
        {
            return false;
        }

        if (!CPlay!.getSFX())
        {
            return true;
        }

        if (!Require(motor, nameof(motor)) || !Require(idealsound, nameof(idealsound)))
        {
            return false;
        }

        if (!motor!.IsPlaying)
        {
            motor.Play();
            idealsound!.Play();
        }

        motor.Volume = Clamp01(0.03f * cSpeed);
        float p = cSpeed / 15f * pitch;
        if (p < pitchMin)
        {
            p = pitchMin;
        }
        else if (p > pitchMax)
        {
            p = pitchMax;
        }

        motor.Pitch = p;
        return true;
    }

    private void FadeEngineSound(float stepTime) => motor!.Volume = Lerp(motor.Volume, 0f, Clamp01(5f * stepTime));

    /// <summary>Repeats: wait, then full engine volume.</summary>
    public IEnumerator WaitAndOnSound(float waitTime)
    {
        while (true)
        {
            yield return Wait.Seconds(waitTime);
            OnSound();
        }
    }
}
