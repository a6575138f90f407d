using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Rider;

namespace Crestline.Game.Track;

/// <summary>
/// A tutorial slope: green while the player holds, red when the player lets go on it, and then, below
/// <see cref="SlowSpeed"/>, time slows to <see cref="SlowScale"/> so there is time to hold again.
/// </summary>
public sealed class TutorialGround : Component
{
    /// <summary>Forward speed under which letting go on the slope slows time.</summary>
    public const float SlowSpeed = 20f;
    public const float SlowScale = 0.1f;
    /// <summary>The zone takes triggers only once the course has settled.</summary>
    public const float ColliderDelaySeconds = 1f;

    public MeshRenderer? _mesh;
    public PlayerMainController? _player;
    public Rgba green = new(60, 220, 90);
    public Rgba red = new(235, 60, 50);
    /// <summary>The hint shown when the player enters. Set in the scene.</summary>
    public SceneObject? release;
    /// <summary>The trigger's size and centre, in the zone's space. Set in the scene.</summary>
    public Vector3 TriggerSize, TriggerCenter;

    protected override void OnStarted()
    {
        _player = PlayerMainController.Instance;
        _mesh = Get<MeshRenderer>();
        Paint(green);
        CallAfter(CreatCollider, ColliderDelaySeconds);
    }

    public void CreatCollider()
    {
        var trigger = Owner.Add<BoxCollider>();
        trigger.Size = TriggerSize;
        trigger.Center = TriggerCenter;
        trigger.IsTrigger = true;
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Owner.Tag == "Player") release?.SetActive(true);
    }

    protected override void OnTriggerStaying(Collider other)
    {
        if (other.Owner.Tag != "Player") return;
        if (!_player!.IsTouched)
        {
            Stop();
            return;
        }
        Clock.Scale = 1f;
        Paint(green);
    }

    /// <summary>The player let go on the slope.</summary>
    public void Stop()
    {
        Clock.Scale = _player!.Body.Velocity.Z < SlowSpeed ? SlowScale : 1f;
        Paint(red);
    }

    protected override void OnTriggerExited(Collider other)
    {
        Clock.Scale = 1f;
        Paint(green);
    }

    private void Paint(Rgba colour)
    {
        if (_mesh is not null) _mesh.Tint = colour;
    }
}
