using System.Globalization;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Rider;

/// <summary>
/// Rider telemetry for tuning: one CSV line per frame with the rider's speed, contact, pose and input, written
/// at the end of every frame once a rider exists. Columns are only ever added at the end.
/// </summary>
public sealed class RiderTrace : IFrameSystem, IDisposable
{
    public const string Header = "frame,time,Speed,Grounded,x,y,z,yaw,pitch,roll,state,VerInp,HorInp,Falling";

    private readonly TextWriter _out;
    private PlayerScript? _rider;

    public RiderTrace(TextWriter output)
    {
        _out = output;
        _out.WriteLine(Header);
    }

    public int Order => 10_000;

    public void Run(FramePhase phase, World world)
    {
        if (phase != FramePhase.EndOfFrame) return;
        if (_rider == null || !_rider.IsAlive)
        {
            _rider = world.FindComponent<PlayerScript>();
            if (_rider == null) return;
        }
        _out.WriteLine(Line(world, _rider));
    }

    internal static string Line(World world, PlayerScript rider)
    {
        var t = rider.Transform;
        Vec3 p = t.Position, e = t.EulerAngles;
        var c = CultureInfo.InvariantCulture;
        string state = rider.Anim?.CurrentState.Name ?? "";
        return string.Create(c, $"{world.Time.FrameCount},{world.Time.GameTime:0.####},{rider.Speed:0.####},{(rider.Grounded ? 1 : 0)},{p.X:0.####},{p.Y:0.####},{p.Z:0.####},{e.Y:0.##},{Scalar.SignedAngle(e.X):0.##},{Scalar.SignedAngle(e.Z):0.##},{state},{rider.VerInp:0.####},{rider.HorInp:0.####},{(rider.Falling ? 1 : 0)}");
    }

    public void Dispose() => _out.Dispose();
}
