namespace CarParking.Engine.Audio;

/// <summary>An instrument's sample at a phase (radians of its fundamental), a time into the note and the note's length, in seconds.</summary>
public delegate float SynthVoice(float phase, float t, float length);
