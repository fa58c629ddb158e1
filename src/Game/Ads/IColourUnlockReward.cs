namespace CarParking.Game.Ads;

/// <summary>The colour selector's side of a colour-unlock reward: unlocks the colour it last offered.</summary>
public interface IColourUnlockReward
{
    void GrantColourUnlock();
}
