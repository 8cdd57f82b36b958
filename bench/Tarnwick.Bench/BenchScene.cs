using System.Collections;
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Headless;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Tweens;

namespace Tarnwick.Bench;

/// <summary>
/// A steady-state scene like a level in play: a few hundred nodes with simple components, some drawing, about 50
/// tweens that loop forever, a handful of routines, and short move tweens started and finished all the time (boxes
/// being pushed), which must be served by the pool.
/// </summary>
public static class BenchScene
{
    public const int Panels = 30;
    public const int ChildrenPerPanel = 10;
    public const int Tweens = 50;
    public const int Routines = 20;
    public const int Pushers = 10;
    public const double FrameSeconds = 1.0 / 30;

    public static GameHost Build(out string dataDir)
    {
        dataDir = Path.Combine(Path.GetTempPath(), "tarnwick-bench-" + Environment.ProcessId);
        var host = new GameHost(new HeadlessBackend(), new HeadlessPlatform(dataDir), seed: 1);
        host.Tweens.DefaultEase = Ease.Linear;
        host.Tweens.Prewarm(Tweens);

        var tweened = 0;
        var routines = 0;
        var pushers = 0;
        for (var p = 0; p < Panels; p++)
        {
            var panel = host.Scene.AddChild("Panel");
            panel.SizeDelta = new Vector2(300, 200);
            panel.LocalPosition = new Vector3(p * 10, -p * 5, 0);
            panel.AddComponent<Dot>();
            for (var c = 0; c < ChildrenPerPanel; c++)
            {
                var child = panel.AddChild("Item");
                child.SizeDelta = new Vector2(40, 40);
                child.LocalPosition = new Vector3(c * 45, 0, 0);
                child.AddComponent<Dot>();
                child.AddComponent<Spinner>();
                if (tweened < Tweens && c % 2 == 0)
                {
                    var yoyo = tweened % 2 == 0;
                    if (yoyo)
                    {
                        host.Tweens.MoveLocal(child, child.LocalPosition + new Vector3(0, 30, 0), 0.5f).SetLoops(-1, LoopType.Yoyo);
                    }
                    else
                    {
                        host.Tweens.Scale(child, 1.5f, 0.75f).SetEase(Ease.OutQuad).SetLoops(-1);
                    }

                    tweened++;
                }

                if (pushers < Pushers && c == 3)
                {
                    child.AddComponent<Pusher>();
                    pushers++;
                }

                if (routines < Routines && c == 1)
                {
                    child.AddComponent<Pulser>().Begin();
                    routines++;
                }
            }
        }

        return host;
    }

    /// <summary>Spins its node a little every frame.</summary>
    private sealed class Spinner : Component
    {
        protected override void Update()
        {
            var e = Node.LocalEulerAngles;
            Node.LocalEulerAngles = e with { Z = (e.Z + 1f) % 360f };
        }
    }

    /// <summary>Pushes its node back and forth one cell at a time with short tweens, chained by completion.</summary>
    private sealed class Pusher : Component
    {
        private bool _moving;
        private float _direction = 1f;

        protected override void Update()
        {
            if (_moving)
            {
                return;
            }

            _moving = true;
            _direction = -_direction;
            var to = Node.LocalPosition + new Vector3(91f * _direction, 0, 0);
            GameHost.Current!.Tweens.MoveLocal(Node, to, 0.08f).OnComplete(static s => ((Pusher)s)._moving = false, this);
        }
    }

    /// <summary>Draws its node's rectangle in a flat colour.</summary>
    private sealed class Dot : Component, IDrawable
    {
        public void Emit(DrawList list, in Matrix3x2 transform)
        {
            ref var cmd = ref list.Add();
            cmd.Kind = DrawKind.Sprite;
            cmd.Node = Node;
            cmd.Transform = transform;
            cmd.Rect = Node.LocalRect;
            cmd.Color = Color.White;
        }
    }

    /// <summary>Runs a routine that runs, inside a nested enumerator, a loop of frame yields and waits on an operation.</summary>
    private sealed class Pulser : Component
    {
        private readonly Countdown _wait = new();
        private int _beats;

        public void Begin() => StartRoutine(Beat());

        // The loop lives in a nested enumerator; making one per beat would be the game's allocation, not the loop's.
        private IEnumerator Beat()
        {
            yield return null;
            yield return Loop();
        }

        private IEnumerator Loop()
        {
            while (true)
            {
                _beats++;
                yield return null;
                _wait.Frames = 3 + (_beats & 1);
                yield return _wait;
            }
        }

        protected override void Update() => _wait.Tick();
    }

    private sealed class Countdown : IOperation
    {
        public int Frames;

        public bool IsDone => Frames <= 0;

        public void Tick() => Frames--;
    }
}
