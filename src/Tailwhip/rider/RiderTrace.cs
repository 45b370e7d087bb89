using System.Globalization;
using Tailwhip.Engine.Hosting;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Rider;

/// <summary>
/// Rider telemetry for tuning: one CSV line per frame with the rider's speed, contact, pose and input, written
/// at the end of every frame once a rider exists. Columns are only ever added at the end.
/// </summary>
public sealed class RiderTrace : IFrameSystem, IDisposable
{
    public const string Header = "frame,time,Speed,Grounded,x,y,z,yaw,pitch,roll,state,VerInp,HorInp,Falling,drawn_x,drawn_y,drawn_z";

    private readonly TextWriter _out;
    private PlayerScript? _rider;

    /// <summary>Set once a write failed (a full disk, a closed pipe): the trace stops, the game goes on.</summary>
    private bool _stopped;

    public RiderTrace(TextWriter output)
    {
        _out = output;
        Write(Header);
    }

    /// <summary>True once the trace stopped because it could not be written.</summary>
    public bool Stopped => _stopped;

    public int Order => 10_000;

    public void Run(FramePhase phase, World world)
    {
        if (phase != FramePhase.EndOfFrame || _stopped) return;
        if (_rider == null || !_rider.IsAlive)
        {
            _rider = world.FindComponent<PlayerScript>();
            if (_rider == null) return;
        }
        Write(Line(world, _rider));
    }

    private void Write(string line)
    {
        if (_stopped) return;
        try
        {
            _out.WriteLine(line);
        }
        catch (IOException e)
        {
            Stop(e);
        }
    }

    private void Stop(IOException why)
    {
        _stopped = true;
        Log.Warning($"the trace stopped: it could not be written ({why.Message})");
    }

    internal static string Line(World world, PlayerScript rider)
    {
        var t = rider.Transform;
        Vec3 p = t.Position, e = t.EulerAngles;
        var c = CultureInfo.InvariantCulture;
        string state = rider.Anim?.CurrentState.Name ?? "";
        // Where the rider was drawn this frame: between the last two physics steps.
        Vec3 d = rider.GetComponent<Interpolated>()?.DrawnPosition ?? p;
        return string.Create(c, $"{world.Time.FrameCount},{world.Time.GameTime:0.####},{rider.Speed:0.####},{(rider.Grounded ? 1 : 0)},{p.X:0.####},{p.Y:0.####},{p.Z:0.####},{e.Y:0.##},{Scalar.SignedAngle(e.X):0.##},{Scalar.SignedAngle(e.Z):0.##},{state},{rider.VerInp:0.####},{rider.HorInp:0.####},{(rider.Falling ? 1 : 0)},{d.X:0.####},{d.Y:0.####},{d.Z:0.####}");
    }

    public void Dispose()
    {
        try
        {
            _out.Dispose();
        }
        catch (IOException e)
        {
            // What was still buffered is lost; say so unless the trace already stopped for the same reason.
            if (!_stopped) Stop(e);
        }
    }
}
