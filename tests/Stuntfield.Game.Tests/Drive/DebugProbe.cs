/*
 * Drives the track in the automatic mode for 900 steps of 0.02 s, 18 s in all, and prints the
 * car's state for a person to read; it asserts nothing.
 */
using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game;
using Xunit.Abstractions;

namespace Stuntfield.Game.Tests.Drive;

public sealed class DebugProbe(ITestOutputHelper output) : IDisposable
{
    private readonly TrackRun run = new(GameController.mobileControlModes.Auto);
    public void Dispose() => run.Dispose();

    [Fact]
    public void Probe()
    {
        // The variable holds the second at which Space goes down for 0.6 s. Without it, -1 fails
        // the space > 0 test and the key stays up.
        var space = Environment.GetEnvironmentVariable("PROBE_SPACE") is { } s ? float.Parse(s) : -1f;
        for (var i = 0; i < 900; i++)
        {
            var t = i * 0.02f;
            if (space > 0 && t > space && t < space + 0.6f) TrackRun.Keys.Press(Key.Space); else TrackRun.Keys.Release(Key.Space);
            if (t > 1.5f && t < 2.5f) TrackRun.Keys.Press(Key.LeftShift); else TrackRun.Keys.Release(Key.LeftShift);
            run.Steps(1);
            // Every tenth step is one line per 0.2 s, 90 lines in all.
            if (i % 10 == 0)
            {
                var p = run.Rigid.Position - TestTrack.Origin;
                output.WriteLine($"{t:F1} p=({p.X:F0},{p.Y:F1},{p.Z:F0}) v={run.Body.ForwardSpeed:F1} side={run.Body.LocalVelocity.X:F1} acc={run.Body.Accelerator:F2} br={run.Body.Brake:F2} st={run.Body.Steering:F2} hb={run.Body.Handbrake:F0} tgt={run.Assist.target?.SceneObject.Name} drift={run.Car.GetComponent<VehicleAssist>()!.IsDrifting} text={run.Stunts.stuntString.Replace('\n', ' ')} score={run.Controller.score:F0} g={run.Body.GroundedWheels}");
            }
        }
    }
}
