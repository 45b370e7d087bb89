using Tailwhip.Engine.Math;

namespace Tailwhip.Content.Rider;

/// <summary>
/// A bone that is a body of the rag doll: its mass in kilograms, the axis, swing and twist limits (degrees) and
/// anchor of its joint to the body above, and its drag per second.
/// </summary>
public readonly record struct RagDollBodyPart(int Bone, float Mass, Vec3 JointAxis, float Swing, float Twist, Vec3 JointAnchor, float Drag = 0.2f, float AngularDrag = 2f);
