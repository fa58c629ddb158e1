namespace CarParking.Game.Ads;

/// <summary>A listener for the second network's log lines.</summary>
public delegate void DebugEvent(string msg);
