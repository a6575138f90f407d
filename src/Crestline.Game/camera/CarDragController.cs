using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Core;

namespace Crestline.Game.Camera;

/// <summary>
/// Steers its rigid body sideways (x) by dragging a finger: the body heads for where it was when the
/// press began plus the drag times <see cref="speed"/>, kept within ±<see cref="screenLimit"/>.
/// Reads the pointer in the frame work and steers in the physics steps once the race has started.
/// </summary>
public sealed class CarDragController : Component
{
    /// <summary>Sideways units across the whole screen width.</summary>
    public const float ScreenWidthUnits = 42f;

    /// <summary>Sideways speed per unit of distance to the goal.</summary>
    public const float Pull = 5f;

    /// <summary>Beyond the limit by this much, the body is no longer pushed further out.</summary>
    public const float LimitSlack = 0.3f;

    /// <summary>Released, the sideways speed is divided by this every 60th of a second.</summary>
    public const float ReleaseDamping = 1.1f;

    private Vector3 mouseClick, posStart, posNow;
    private bool isTouched;
    private RigidBody? _body;

    public float screenLimit = 27f;
    public float speed = 1.3f;

    protected override void OnStarted() => _body = Get<RigidBody>();

    protected override void OnFrame()
    {
        if (_body is null) return;
        if (Input.PointerPressedThisFrame)
        {
            mouseClick = PointerPoint();
            posStart = mouseClick;
            posNow = _body.Transform.Position;
            isTouched = true;
        }
        else if (Input.PointerReleasedThisFrame)
        {
            isTouched = false;
            _body.AngularVelocity = Vector3.Zero;
        }
        if (!isTouched)
        {
            var v = _body.Velocity;
            _body.Velocity = v with { X = v.X * FrameEasing.Keep(ReleaseDamping, Clock.Delta) };
            return;
        }
        mouseClick = PointerPoint();
    }

    protected override void OnStep()
    {
        if (_body is null || !isTouched || !(GameScript.Instance?.IsGameStart ?? false)) return;
        float x = Math.Clamp(posNow.X + (mouseClick.X - posStart.X) * speed, -screenLimit, screenLimit);
        moveToPosition(x);
    }

    /// <summary>Sets the sideways speed toward <paramref name="x"/>, never pushing further out past the limit.</summary>
    public void moveToPosition(float x)
    {
        var body = _body!;
        float own = body.Transform.Position.X;
        float vx = (x - own) * Pull;
        if ((own > screenLimit + LimitSlack && vx > 0f) || (own < -screenLimit - LimitSlack && vx < 0f)) vx = 0f;
        body.Velocity = body.Velocity with { X = vx };
    }

    // The pointer as a viewport point (0..1 across), spread over the sideways units.
    private Vector3 PointerPoint()
    {
        float width = MathF.Max(1f, Runtime.Backend.ScreenWidth);
        float height = MathF.Max(1f, Runtime.Backend.ScreenHeight);
        var p = Input.PointerPosition;
        return new Vector3((p.X / width - 0.5f) * ScreenWidthUnits, 1f - p.Y / height, 0f);
    }
}
