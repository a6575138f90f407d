using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Assets;
using Crestline.Game.Frontend;

namespace Crestline.Game.Camera;

/// <summary>
/// Rings on the ground where the final jump will come down, from the finish line to the landing. They
/// lie on the ground's slope and grow with their distance from the camera, so they read as a target from
/// the top of the jump as well as just before the landing, where they give way to a burst of confetti.
/// </summary>
public sealed class LandingMarker : Component
{
    /// <summary>The outer ring's radius per unit of distance from the camera (about 4 % of the picture's height).</summary>
    public const float RadiusPerDistance = 0.04f;

    /// <summary>The smallest outer radius, in world units: about the bike's length.</summary>
    public const float SmallestRadius = 2.5f;

    /// <summary>Above the ground by this share of the radius, so the ground never shows through.</summary>
    public const float Lift = 0.15f;

    /// <summary>The share of the way to a moved forecast the rings cover per 60th of a second.</summary>
    public const float Ease = 0.3f;

    private static readonly Rgba Outer = Rgba.FromHex(0xFFE14D);
    private static readonly Rgba Inner = Rgba.FromHex(0xFF5A36);

    private MeshRenderer? _outer, _inner;
    private bool _flying;

    /// <summary>The forecast the rings stand on. Set in the scene.</summary>
    public LandingForecast? Forecast;

    protected override void OnCreated()
    {
        _outer = Ring("Outer", Outer, 1f);
        _inner = Ring("Inner", Inner, 0.55f);
        Show(false);
    }

    protected override void OnLateFrame()
    {
        bool shown = Forecast is { InFlight: true, HasPoint: true };
        Show(shown);
        if (_flying && Forecast is { InFlight: false } landed) FXManager.Instance?.Dunk(landed.Transform);
        bool wasShown = _flying;
        _flying = shown;
        if (!shown) return;
        var forecast = Forecast!;
        float distance = Runtime.Rendering.MainCamera is { } camera ? Vector3.Distance(camera.Transform.Position, forecast.Point) : 0f;
        float radius = MathF.Max(SmallestRadius, distance * RadiusPerDistance);
        // Eased when the forecast moves (a boost, the speed cap), so the rings glide rather than jump; placed at once when they appear.
        var goal = forecast.Point + forecast.Normal * (radius * Lift);
        Transform.Position = wasShown ? Transform.Position + FrameEasing.Share(Ease, Clock.Delta) * (goal - Transform.Position) : goal;
        Transform.Rotation = FacingAlong(forecast.Normal);
        // The ring mesh is half a unit across its outer edge.
        Transform.LocalScale = new Vector3(radius * 2f);
    }

    private MeshRenderer Ring(string name, Rgba tint, float scale)
    {
        var obj = Runtime.CreateObject(name, Owner);
        obj.Transform.LocalScale = new Vector3(scale);
        var renderer = obj.Add<MeshRenderer>();
        renderer.Mesh = EffectMeshes.Ring;
        renderer.Tint = tint;
        return renderer;
    }

    private void Show(bool shown)
    {
        if (_outer!.Visible == shown) return;
        _outer.Visible = shown;
        _inner!.Visible = shown;
    }

    // The ring's face (+z) turned to point along the normal.
    private static Quaternion FacingAlong(Vector3 normal)
    {
        var n = Vector3.Normalize(normal);
        float dot = Vector3.Dot(Vector3.UnitZ, n);
        if (dot < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Cross(Vector3.UnitZ, n);
        if (axis.LengthSquared() < 1e-10f) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(dot, -1f, 1f)));
    }
}
