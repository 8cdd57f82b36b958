using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Desktop.TestScene;

/// <summary>Spins the node and swings it round its home position; allocation-free so frame figures stay honest.</summary>
public sealed class SceneMotion : Component
{
    public Vector2 Home { get; set; }

    /// <summary>Degrees a second, counter-clockwise.</summary>
    public float Spin { get; set; }

    public float Orbit { get; set; }

    public float Phase { get; set; }

    /// <summary>When set, the fill amount of this sprite sweeps from 0 to 1 and back.</summary>
    public SceneSprite? Filler { get; set; }

    protected override void Update()
    {
        var time = GameHost.Current?.Time;
        if (time == null)
        {
            return;
        }

        var t = (float)time.Time + Phase;
        if (Spin != 0)
        {
            Node.LocalEulerAngles = new Vector3(0, 0, Node.LocalEulerAngles.Z + Spin * time.DeltaTime);
        }

        if (Orbit != 0)
        {
            Node.LocalPosition = new Vector3(Home.X + MathF.Cos(t * 2f) * Orbit, Home.Y + MathF.Sin(t * 2f) * Orbit, 0);
        }

        if (Filler != null)
        {
            Filler.FillAmount = 0.5f + 0.5f * MathF.Sin(t);
        }
    }
}
