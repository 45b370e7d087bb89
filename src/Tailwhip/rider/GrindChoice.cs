namespace Tailwhip.Rider;

/// <summary>A grind kind: the "Slide" value, the stance (fakie or regular) and the model yaw the lock move turns to.</summary>
public readonly record struct GrindChoice(int Slide, bool Fakie, int LockRot);
