namespace CarParking.Game.Ads;

/// <summary>The garage's side of a car-unlock reward: unlocks the car on show.</summary>
public interface ICarUnlockReward
{
    void CarUnlockSuccessfull();
}
