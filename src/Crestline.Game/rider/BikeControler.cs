using System.Globalization;
using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Assets;
using Crestline.Game.Core;

namespace Crestline.Game.Rider;

/// <summary>
/// Turns what the bike's physics does into what the player sees, hears and feels: squash and stretch,
/// perfect and frenzy cheers, wheel smoke and fire, the trail, the frenzy vignette, speed lines,
/// spinning wheels, sparks, the coin chime, bounce puffs and the live jump distance. Sits on the
/// player's bike; the bike controller calls the operations, the hooks below do the rest. Effects left
/// unset in the scene are skipped.
/// </summary>
public sealed class BikeControler : Component
{
    /// <summary>Used when no bike controller is in the scene (a bare body): the stock perfect threshold.</summary>
    public const float StockPerfectTakeOffVelocityY = 26f;

    /// <summary>A landing at or below this forward speed shows no squash.</summary>
    public const float SquashSpeed = 20f;

    /// <summary>Flying faster than this forward shows the speed lines.</summary>
    public const float SpeedLinesSpeed = 28f;

    /// <summary>A contact met faster than this (along its normal) throws sparks.</summary>
    public const float HardHitSpeed = 5f;

    public const float BaseCoinPitch = 0.8f;
    public const float CoinPitchStep = 0.05f;

    /// <summary>Coins closer together than this chime a step higher.</summary>
    public const float CoinRunSeconds = 0.2f;

    public const float BaseTrailTime = 0.1f;
    public const float FrenzyTrailTime = 0.5f;
    public const float FrenzyVignette = 0.4f;
    public const float DeepFrenzyVignette = 0.47f;
    public const float VignetteSeconds = 0.4f;
    public const int SpeedLinesOn = 30;

    /// <summary>Riding the ground faster than this forward kicks up dust.</summary>
    public const float DustSpeed = 10f;
    public const int DustOn = 16;

    private const string CheerPerfect = "game.cheers1";
    private const string CheerFrenzy = "game.cheers2";
    private const string CheerBounce = "game.cheers3";

    private RigidBody? _body;
    private float finalSpeed;
    private PlayerMainController? _playerControler;
    private BikeTrail? _trailRenderer;
    private Rgba _baseTrailColor;
    private float coinsP = BaseCoinPitch;
    private bool Death;
    private float originalYScale, originalXScale;
    private bool scaling;
    private TweenSequence scaleSeq;
    private TweenSequence _vignetteSeq;
    private AudioSource? _sounds;
    private int _groundContacts;
    // Pickups overlapped now, with how many of the bike's colliders overlap each: the body and the rider
    // sensor both report one coin, and it cheers once, when the first of them meets it.
    private readonly Dictionary<SceneObject, int> _pickupOverlaps = new();
    private bool _pastFinishLine;
    private string? _distanceText;
    private int _shownDistance;

    // Callbacks made once, so a take-off, a landing or a coin makes no new delegates.
    private readonly Action _restoreScale, _squashDone, _applyVignette, _resetPitchCoins;
    private readonly Func<float> _getVignette;
    private readonly Action<float> _setVignette;

    /// <summary>A coin's chime: a sound source left where the coin was taken, reused from the scene's pool.</summary>
    private static readonly Template CoinChime = new("CoinChime", r =>
    {
        var chime = r.CreateObject("CoinChime");
        chime.Add<AudioSource>();
        return chime;
    });

    public BikeControler()
    {
        _restoreScale = RestoreScale;
        _resetPitchCoins = ResetPitchCoins;
        _squashDone = () => scaling = false;
        _applyVignette = UpdateVignetteAnimation;
        _getVignette = () => VignIntensity;
        _setVignette = v => VignIntensity = v;
    }

    /// <summary>The two wheels and the crank, spun while on the ground. Set in the scene.</summary>
    public SceneObject? wheel1, wheel2, wheelLeg;

    /// <summary>Speed-line effects; their particle cap is switched between 30 and 0.</summary>
    public ParticleEffect? speedLines, speedLines2;

    /// <summary>Dust kicked up behind the rear wheel on the ground.</summary>
    public ParticleEffect? Dust;

    /// <summary>Sparks created at hard hits.</summary>
    public Template? hitPart = RideEffects.Sparks;

    /// <summary>Burst played on perfect, frenzy and end boost.</summary>
    public ParticleEffect? perfectPart;

    /// <summary>Burst played on a perfect take-off.</summary>
    public ParticleEffect? _boostPart;

    /// <summary>Effect attached to the bike at an end boost.</summary>
    public Template? BoostPartTemplate = RideEffects.EndBoost;

    /// <summary>Shown while the vignette is not 0.</summary>
    public SceneObject? _starsPart;

    /// <summary>The camera's vignette, deepened during a frenzy.</summary>
    public IScreenVignette? profileShader;

    /// <summary>Coin chime template; its clip, group and volume are copied for each coin.</summary>
    public AudioSource? coinsAudio;

    /// <summary>The rider's visual, hidden in creative capture; the track-point marker, shown there.</summary>
    public SceneObject? ridder, trackPoint;

    /// <summary>The rider on the bike, told when the ride stops.</summary>
    public BikerControler? biker;

    /// <summary>Wheel effects for the second and later perfect take-offs.</summary>
    public SceneObject? WheelSmoke, WheelFire;

    /// <summary>What squashes and stretches: the bike's visual, not its body (scaling a body moves it). Defaults to the child "Model".</summary>
    public Transform? SquashTarget;

    /// <summary>The mixer group the bike's sounds play through (the effects group).</summary>
    public AudioGroup? SoundGroup;

    /// <summary>Translates a text key; until a table is set, the cheers read in English.</summary>
    public Func<string, string> Localize = DefaultCheer;

    /// <summary>The live jump distance changed, as its text ("347 ft").</summary>
    public event Action<string>? DistanceDisplayed;

    /// <summary>The vignette intensity currently applied.</summary>
    public float VignIntensity { get; private set; } = 0.02f;

    public float FinalSpeed => finalSpeed;
    public float CoinsPitch => coinsP;
    public bool Scaling => scaling;

    /// <summary>
    /// The bike is on the track: as the bike controller sees it from the track under the wheels, or with no
    /// bike controller, while any open contact holds it.
    /// </summary>
    public bool OnGround => _playerControler is { } bike ? !bike.IsFlying : _groundContacts > 0;

    protected override void OnCreated()
    {
        DistanceTexts.Prepare();
        RacerController.OnFinishLine += NoteFinishLine;
        EffectSounds.SynthesiseAll();
    }

    protected override void OnDestroyed() => RacerController.OnFinishLine -= NoteFinishLine;

    protected override void OnStarted()
    {
        PrewarmPools();
        PrepareCheers();
        Death = true;
        ChangeColorPP(0f);
        _trailRenderer = Get<BikeTrail>();
        if (_trailRenderer is not null)
        {
            _trailRenderer.Time = BaseTrailTime;
            _baseTrailColor = _trailRenderer.StartColour;
        }
        _body = Get<RigidBody>();
        biker?.bikerStop = true;
        _playerControler = PlayerMainController.Instance;
        var settings = Runtime.Settings;
        if (settings.ReadInt(SettingKeys.CMHidePlayer) == 1) ridder?.SetActive(false);
        if (settings.ReadInt(SettingKeys.CMTPPlayer) == 1) trackPoint?.SetActive(true);
        SquashTarget ??= Owner.FindChild("Model")?.Transform ?? Transform;
        originalXScale = SquashTarget.LocalScale.X;
        originalYScale = SquashTarget.LocalScale.Y;
        _sounds = Owner.Add<AudioSource>();
        _sounds.Group = SoundGroup;
    }

    protected override void OnStep()
    {
        if (_playerControler is { Die: true } or { IsFinish: true } || _pastFinishLine)
        {
            SetCap(Dust, 0);
            return;
        }
        var velocity = Velocity;
        finalSpeed = velocity.Z;
        SetCap(Dust, OnGround && finalSpeed > DustSpeed ? DustOn : 0);
        if (OnGround || (_playerControler?.IsTouched ?? false))
        {
            float degrees = finalSpeed / 3f;
            Spin(wheelLeg, degrees);
            Spin(wheel1, degrees);
            Spin(wheel2, degrees);
            SetCap(speedLines, 0);
            SetCap(speedLines2, 0);
        }
        else SetCap(speedLines, velocity.Z > SpeedLinesSpeed ? SpeedLinesOn : 0);
    }

    /// <summary>Take-off: a stretch, then the perfect look or, for a normal take-off, everything back to calm.</summary>
    public void Fly()
    {
        scaleSeq.Kill();
        if (SquashTarget is { } target)
        {
            float z = target.LocalScale.Z;
            scaleSeq = Runtime.Tweens.Sequence(this)
                .Then(Runtime.Tweens.Scale(target, new Vector3(originalXScale * 0.8f, originalYScale * 1.2f, z), 0.3f))
                .Then(Runtime.Tweens.Scale(target, new Vector3(originalXScale, originalYScale, z), 0.2f))
                .OnEnd(_restoreScale);
        }
        // Judged as the bike controller judged it: by the speed the bike left the track with.
        float launchY = _playerControler?.TakeOffVelocity.Y ?? Velocity.Y;
        if (launchY > PerfectTakeOffVelocityY)
        {
            Haptics.Play(HapticFeedback.LightImpact);
            _boostPart?.Play();
            return;
        }
        ChangeColorPP(0f);
        if (_trailRenderer is not null)
        {
            _trailRenderer.Time = BaseTrailTime;
            _trailRenderer.StartColour = _baseTrailColor;
        }
        WheelFire?.SetActive(false);
        WheelSmoke?.SetActive(false);
    }

    /// <summary>Landing: a squash, only when landing fast.</summary>
    public void Land()
    {
        if (Velocity.Z <= SquashSpeed || SquashTarget is not { } target) return;
        scaling = true;
        scaleSeq.Kill();
        float z = target.LocalScale.Z;
        scaleSeq = Runtime.Tweens.Sequence(this)
            .Then(Runtime.Tweens.Scale(target, new Vector3(originalXScale * 1.2f, originalYScale / 3f, z), 0.3f))
            .OnDone(_squashDone)
            .OnEnd(_restoreScale);
        Play(EffectSounds.Land, 0.6f);
    }

    /// <summary>A perfect take-off, links 1 to 3 of a chain.</summary>
    public void ShowPerfect(int count)
    {
        perfectPart?.Play();
        GameScript.Instance?.AddLabel(Localize(CheerPerfect), count);
        if (count == 2) WheelSmoke?.SetActive(true);
        if (count > 2)
        {
            WheelSmoke?.SetActive(false);
            WheelFire?.SetActive(true);
            if (_trailRenderer is not null) _trailRenderer.StartColour = Rgba.White;
        }
        Haptics.Play(HapticFeedback.MediumImpact);
        if (_trailRenderer is not null) _trailRenderer.Time += 0.1f;
        Play(EffectSounds.Perfect, 0.8f);
    }

    /// <summary>A frenzy take-off, link 4 on (and a revive).</summary>
    public void ShowFrenzy(int count)
    {
        if (_trailRenderer is not null) _trailRenderer.Time = FrenzyTrailTime;
        ChangeColorPP(count > 7 ? DeepFrenzyVignette : FrenzyVignette);
        perfectPart?.Play();
        GameScript.Instance?.AddLabel(Localize(CheerFrenzy), count);
        Haptics.Play(HapticFeedback.Success);
        Play(EffectSounds.Frenzy, 0.8f);
    }

    /// <summary>Wheel smoke and fire off.</summary>
    public void StopPerfectFX()
    {
        WheelFire?.SetActive(false);
        WheelSmoke?.SetActive(false);
    }

    /// <summary>Drives the vignette to <paramref name="value"/> over 0.4 s (unscaled); the stars show while it is not 0.</summary>
    public void ChangeColorPP(float value)
    {
        _starsPart?.SetActive(value != 0f);
        if (value == VignIntensity) return;
        UpdateVignetteAnimation();
        _vignetteSeq.Kill();
        _vignetteSeq = Runtime.Tweens.Sequence(this)
            .Then(Runtime.Tweens.Value(this, _getVignette, _setVignette, value, VignetteSeconds).OnEachFrame(_applyVignette))
            .Unscaled();
    }

    /// <summary>Applies <see cref="VignIntensity"/> to the camera's vignette.</summary>
    public void UpdateVignetteAnimation()
    {
        if (profileShader is not null) profileShader.Intensity = VignIntensity;
    }

    // Chains longer than this are rare: their cheers are made when first shown.
    private const int LongestPreparedChain = 40;

    // Every cheer a race is likely to show, made with the scene.
    private void PrepareCheers()
    {
        if (GameScript.Instance is not { } game) return;
        game.PrepareLabel(Localize(CheerBounce), 0);
        game.PrepareLabel(Localize(CheerFrenzy), 0);
        for (int n = 1; n < PlayerMainController.FrenzyChain; n++) game.PrepareLabel(Localize(CheerPerfect), n);
        for (int n = PlayerMainController.FrenzyChain; n <= LongestPreparedChain; n++) game.PrepareLabel(Localize(CheerFrenzy), n);
    }

    /// <summary>A bounce pad threw the bike: puffs at <paramref name="point"/> and a cheer.</summary>
    public void Bounce(Vector3 point)
    {
        CreateIfRegistered(RideEffects.SmokeCircleBright, point);
        CreateIfRegistered(RideEffects.SoulMuzzlePurple, point);
        string key = Runtime.Random.Range(0, 2) == 0 ? CheerBounce : CheerFrenzy;
        GameScript.Instance?.AddLabel(Localize(key), 0);
        Play(EffectSounds.Bounce, 0.8f);
    }

    /// <summary>The live jump distance after the finish line, as "347 ft".</summary>
    public void DisplayDistance(int distance)
    {
        // Called every step of the final jump: a text is only made when the figure changes.
        if (distance == _shownDistance && _distanceText is not null) return;
        _distanceText = DistanceTexts.Of(distance);
        _shownDistance = distance;
        DistanceDisplayed?.Invoke(_distanceText);
    }

    /// <summary>The chime pitch falls back after a pause between coins.</summary>
    public void ResetPitchCoins() => coinsP = BaseCoinPitch;

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Tag is not ("Coins" or "LastBoost")) return;
        _pickupOverlaps.TryGetValue(other.Owner, out int overlaps);
        _pickupOverlaps[other.Owner] = overlaps + 1;
        if (overlaps > 0) return;
        if (other.Tag == "Coins" && Death)
        {
            var poof = CreateIfRegistered(RideEffects.StarPoof, other.Transform.Position);
            poof?.Recycle(3f);
            Chime();
            CancelCalls(_resetPitchCoins);
            CallAfter(_resetPitchCoins, CoinRunSeconds);
        }
        else if (other.Tag == "LastBoost")
        {
            if (BoostPartTemplate is not null)
                Runtime.CreatePooled(BoostPartTemplate, Transform.Position, Transform.Rotation, Owner).Recycle(6f);
            perfectPart?.Play();
            Haptics.Play(HapticFeedback.HeavyImpact);
            Play(EffectSounds.Boost, 0.9f);
        }
    }

    protected override void OnTriggerExited(Collider other)
    {
        if (!_pickupOverlaps.TryGetValue(other.Owner, out int overlaps)) return;
        if (overlaps > 1) _pickupOverlaps[other.Owner] = overlaps - 1;
        else _pickupOverlaps.Remove(other.Owner);
    }

    protected override void OnContactBegan(Contact contact)
    {
        if (contact.OtherCollider is { IsTrigger: true }) return;
        _groundContacts++;
        if (_playerControler is { IsFinish: true }) return;
        var other = contact.Other;
        if (other.Tag == "FinishY" || other.Tag == "LandSkin")
        {
            biker?.bikerStop = true;
            SetCap(speedLines, 0);
            SetCap(speedLines2, 0);
        }
        // How fast the bike ran into the surface, not along it: the simulation drops and remakes the contacts
        // of a bike sliding over a curved mesh, and each remade one carries the whole sliding speed.
        if (-Vector3.Dot(contact.RelativeVelocity, contact.Normal) > HardHitSpeed)
        {
            if (hitPart is not null && contact.Points.Count > 0)
                Runtime.CreatePooled(hitPart, contact.Points[0], Quaternion.Identity).Recycle(6f);
            Haptics.Play(HapticFeedback.LightImpact);
            Play(EffectSounds.Hit, 0.5f);
        }
    }

    protected override void OnContactEnded(Contact contact)
    {
        if (contact.OtherCollider is { IsTrigger: true }) return;
        _groundContacts = Math.Max(0, _groundContacts - 1);
    }

    private float PerfectTakeOffVelocityY => _playerControler?.KPerfectTakeOffVelocityY ?? StockPerfectTakeOffVelocityY;

    private Vector3 Velocity => _body?.Velocity ?? Vector3.Zero;

    private void NoteFinishLine(RacerController racer)
    {
        if (racer.Owner == Owner) _pastFinishLine = true;
    }

    private void RestoreScale()
    {
        var target = SquashTarget!;
        target.LocalScale = new Vector3(originalXScale, originalYScale, target.LocalScale.Z);
    }

    private void Chime()
    {
        var copy = Runtime.CreatePooled(CoinChime, Transform.Position, Quaternion.Identity);
        var source = copy.Get<AudioSource>()!;
        source.Clip = coinsAudio?.Clip ?? EffectSounds.Coin;
        source.Group = coinsAudio?.Group ?? SoundGroup;
        source.Pitch = coinsP;
        source.Volume = 0.2f;
        source.Play();
        copy.Recycle(2f);
        coinsP += CoinPitchStep;
    }

    // A race's worth of each, built with the scene: nothing is built at a coin, a hit or a boost.
    private void PrewarmPools()
    {
        Runtime.Pool(CoinChime).Prewarm(16);
        if (hitPart is not null) Runtime.Pool(hitPart).Prewarm(3);
        // A boost's burst lasts 6 s, and a run of boost pads can take three in that time.
        if (BoostPartTemplate is not null) Runtime.Pool(BoostPartTemplate).Prewarm(4);
        if (Runtime.Templates.Find(RideEffects.StarPoof) is { } poof) Runtime.Pool(poof).Prewarm(12);
    }

    private SceneObject? CreateIfRegistered(string path, Vector3 point) =>
        Runtime.Templates.Find(path) is { } template ? Runtime.CreatePooled(template, point, Quaternion.Identity) : null;

    private void Play(AudioClip clip, float volume) => _sounds?.PlayOneShot(clip, volume);

    private static void Spin(SceneObject? part, float degrees)
    {
        if (part is null) return;
        var t = part.Transform;
        t.LocalRotation = t.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, float.DegreesToRadians(degrees));
    }

    private static void SetCap(ParticleEffect? effect, int max)
    {
        if (effect is not null) effect.MaxParticles = max;
    }

    private static string DefaultCheer(string key) => key switch
    {
        CheerPerfect => "Perfect!",
        CheerFrenzy => "Frenzy!",
        CheerBounce => "Awesome!",
        _ => key,
    };
}
