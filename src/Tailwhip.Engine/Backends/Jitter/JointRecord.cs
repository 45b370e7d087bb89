using Jitter2.Dynamics.Constraints;
using Tailwhip.Engine.Physics;

namespace Tailwhip.Engine.Backends.Jitter;

/// <summary>The solver constraints behind one <see cref="CharacterJoint"/>.</summary>
internal sealed class JointRecord
{
    public JointRecord(JitterSimulation simulation, CharacterJoint joint)
    {
        Simulation = simulation;
        Joint = joint;
    }

    public JitterSimulation Simulation { get; }
    public CharacterJoint Joint { get; }

    public BallSocket? Socket;
    public ConeLimit? Cone;
    public TwistAngle? Twist;
    public BodyRecord? BodyA;
    public BodyRecord? BodyB;
    public (ulong, ulong) IgnoredPair;
    public bool Dirty;
}
