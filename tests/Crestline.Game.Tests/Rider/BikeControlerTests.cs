/*
 * Checks the effects that accompany riding: vignette, trail, wheel smoke and fire, model squash,
 * speed lines, dust, sparks, coin chimes and haptic pulses. The constructor builds a weightless
 * body without drag and fits the feedback to it, so a velocity set by a test lasts until something
 * acts on it. Tests then call the feedback methods directly or let physics bring about a contact,
 * step the scene and read the state of the effects. HapticDevice.Played is a shared static list,
 * cleared at the end of the setup.
 */
using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Camera;
using Crestline.Game.Core;
using Crestline.Game.Rider;
using Crestline.Game.Tests.Support;

namespace Crestline.Game.Tests.Rider;

/// <summary>
/// The bike's feedback on a plain body standing in for the bike (no bike controller), with vibration
/// on and the haptics recorded.
/// </summary>
public sealed class BikeControlerTests : GameTestScene
{
    private readonly RigidBody _body;
    private readonly BikeControler _bike;
    private readonly BikeTrail _trail;
    private readonly ScreenVignette _vignette;
    /// <summary>
    /// The landing squash and take-off stretch change the scale of this child, which is why the
    /// tests read it and not the bike's own object.
    /// </summary>
    private readonly Transform _model;

    public BikeControlerTests()
    {
        // Despite the key's name, 1 turns vibration on; VibrationOff_NoFeedbackPulses writes 0 to
        // silence it.
        Runtime.Settings.WriteInt(SettingKeys.VibMuted, 1);
        // The effect templates are registered before the feedback is fitted. The bare scene in the
        // bounce test leaves this out to show what happens without them.
        RideEffects.Register(Runtime.Templates);
        var bike = Runtime.CreateObject("Bike");
        _body = bike.Add<RigidBody>();
        _body.UseGravity = false;
        _body.LinearDrag = 0f;
        _body.FreezeRotation = true;
        bike.Add<SphereCollider>().Radius = 0.5f;
        _model = Runtime.CreateObject("Model", bike).Transform;
        Runtime.CreateObject("RearWheel", _model.Owner);
        Runtime.CreateObject("FrontWheel", _model.Owner);
        _vignette = Runtime.CreateObject("Vignette").Add<ScreenVignette>();
        _bike = BikeFeedbackRig.Fit(bike, _vignette);
        _trail = bike.Get<BikeTrail>()!;
        // One step lets the new components start. Clearing afterwards means that a test sees just
        // the pulses it causes.
        Step(1);
        HapticDevice.Played.Clear();
    }

    [Fact]
    public void NormalTakeOffAfterAFrenzy_CalmsEverythingDown()
    {
        // A third perfect link lights the wheel fire, and the frenzy adds the stars, white trail
        // and vignette, so the take-off has all of them to clear.
        _bike.ShowPerfect(3);
        _bike.ShowFrenzy(5);
        StepSeconds(0.5f);
        Assert.Equal(BikeControler.FrenzyVignette, _vignette.Intensity, 3);
        Assert.True(_bike._starsPart!.ActiveSelf);
        Assert.True(_bike.WheelFire!.ActiveSelf);
        Assert.Equal(Rgba.White, _trail.StartColour);
        Assert.Equal(BikeControler.FrenzyTrailTime, _trail.Time, 3);

        // An upward speed of 5 is far below what a perfect take-off needs, so Fly takes the
        // calming path.
        _body.Velocity = new Vector3(0f, 5f, 30f);
        _bike.Fly();
        StepSeconds(0.2f);
        // After 0.2 s the 0.4 s fade is half done, so the value lies between the ends. The next
        // 0.3 s carry it past the end, where it must be exactly zero.
        Assert.True(_vignette.Intensity is > 0f and < BikeControler.FrenzyVignette, "the vignette eases out over 0.4 s");
        StepSeconds(0.3f);
        Assert.Equal(0f, _vignette.Intensity);
        Assert.False(_bike._starsPart.ActiveSelf);
        Assert.False(_bike.WheelFire.ActiveSelf);
        Assert.False(_bike.WheelSmoke!.ActiveSelf);
        Assert.NotEqual(Rgba.White, _trail.StartColour);
        Assert.Equal(BikeControler.BaseTrailTime, _trail.Time, 3);
    }

    /// <summary>
    /// Links 7 and 8 stand on either side of the change; 4 and 12 show that the level holds further
    /// away from it.
    /// </summary>
    [Theory]
    [InlineData(4, BikeControler.FrenzyVignette)]
    [InlineData(7, BikeControler.FrenzyVignette)]
    [InlineData(8, BikeControler.DeepFrenzyVignette)]
    [InlineData(12, BikeControler.DeepFrenzyVignette)]
    public void Frenzy_DeepensTheVignetteFromTheEighthLink(int link, float expected)
    {
        _bike.ShowFrenzy(link);
        StepSeconds(0.5f);
        Assert.Equal(expected, _vignette.Intensity, 3);
        Assert.Equal(HapticFeedback.Success, Assert.Single(HapticDevice.Played));
    }

    [Fact]
    public void PerfectChain_SmokeFromTheSecondLinkFireFromTheThird_TrailGrows()
    {
        var seen = new List<(bool Smoke, bool Fire)>();
        for (int link = 1; link <= 3; link++)
        {
            _bike.ShowPerfect(link);
            // Both flags are read straight after the call, with no step between: the first link
            // shows neither, the second smoke, and the third swaps the smoke for fire.
            seen.Add((_bike.WheelSmoke!.ActiveSelf, _bike.WheelFire!.ActiveSelf));
        }
        Assert.Equal(new[] { (false, false), (true, false), (false, true) }, seen);
        Assert.Equal(0.4f, _trail.Time, 3);
        Assert.Equal(3, _bike.perfectPart!.Plays);
        Assert.Equal(Enumerable.Repeat(HapticFeedback.MediumImpact, 3), HapticDevice.Played);
    }

    /// <summary>
    /// The limit for a perfect take-off lies between 26 and 30 of upward speed; the forward speed
    /// is the same in both cases.
    /// </summary>
    [Theory]
    [InlineData(30f, true)]
    [InlineData(26f, false)]
    public void TakeOff_PerfectOnlyAboveTheThreshold(float vy, bool perfect)
    {
        // A running frenzy makes the outcomes differ: a perfect take-off keeps the vignette, a
        // normal one fades it to zero.
        _bike.ShowFrenzy(5);
        StepSeconds(0.5f);
        // The frenzy gave a pulse of its own, which would otherwise be counted with the
        // take-off's.
        HapticDevice.Played.Clear();
        _body.Velocity = new Vector3(0f, vy, 30f);
        _bike.Fly();
        StepSeconds(0.5f);
        Assert.Equal(perfect ? 1 : 0, _bike._boostPart!.Plays);
        Assert.Equal(perfect ? new[] { HapticFeedback.LightImpact } : Array.Empty<HapticFeedback>(), HapticDevice.Played);
        Assert.Equal(perfect ? BikeControler.FrenzyVignette : 0f, _vignette.Intensity, 3);
    }

    /// <summary>
    /// The falling speed is -10 in both cases, so the forward speed makes the difference, with the
    /// limit between 20 and 25.
    /// </summary>
    [Theory]
    [InlineData(20f, false)]
    [InlineData(25f, true)]
    public void Landing_SquashesOnlyWhenFast_AndTheScaleComesBack(float vz, bool squash)
    {
        _body.Velocity = new Vector3(0f, -10f, vz);
        _bike.Land();
        Step(1);
        Assert.Equal(squash, _model.LocalScale.Y < 0.95f);
        Assert.Equal(squash, _bike.Scaling);
        StepSeconds(0.4f);
        Assert.False(_bike.Scaling);
        // The scale must come back to exactly one, because any remainder would add up over many
        // landings.
        Assert.Equal(Vector3.One, _model.LocalScale);
    }

    [Fact]
    public void TakeOffDuringASquash_EndsItAndStretchesFromTheRestoredScale()
    {
        _body.Velocity = new Vector3(0f, 0f, 30f);
        _bike.Land();
        // After 0.1 s the squash is still under way. If the stretch took the squashed scale as its
        // base, the model would end up smaller than one, which the last check would catch.
        StepSeconds(0.1f);
        _bike.Fly();
        Step(1);
        Assert.True(_model.LocalScale.Y > 1f, "the take-off stretch replaces the landing squash");
        StepSeconds(0.6f);
        Assert.Equal(Vector3.One, _model.LocalScale);
    }

    [Fact]
    public void VibrationOff_NoFeedbackPulses()
    {
        Runtime.Settings.WriteInt(SettingKeys.VibMuted, 0);
        _body.Velocity = new Vector3(0f, 30f, 30f);
        _bike.Fly();
        _bike.ShowPerfect(2);
        _bike.ShowFrenzy(8);
        StepSeconds(0.5f);
        Assert.Empty(HapticDevice.Played);
        // The particle effect still plays, so the setting silences the pulses and leaves the
        // visuals alone.
        Assert.Equal(2, _bike.perfectPart!.Plays);
    }

    [Fact]
    public void EffectsShownMidRace_BuildNoObjects()
    {
        int before = ObjectCount();
        _bike.ShowPerfect(2);
        _bike.ShowPerfect(3);
        _bike.ChangeColorPP(1f);
        _body.Velocity = new Vector3(0f, 0f, 35f);
        StepSeconds(0.5f);
        // Without this check the count below would also hold if no effect had appeared at all.
        Assert.True(_bike.WheelFire!.ActiveSelf && _bike.speedLines!.AliveCount > 0, "the effects show");
        Assert.Equal(before, ObjectCount());
    }

    /// <summary>
    /// Counts the current scene's roots and their descendants by recursion: a root with two leaves
    /// gives 3. Nothing is filtered by active state here.
    /// </summary>
    private int ObjectCount()
    {
        static int Count(SceneObject obj) => 1 + obj.Children.Sum(Count);
        return Runtime.Scenes.Current.Roots.Sum(Count);
    }

    [Theory]
    [InlineData(35f, BikeControler.SpeedLinesOn)]
    [InlineData(25f, 0)]
    public void FlyingFast_ShowsTheSpeedLines(float vz, int cap)
    {
        // There is no ground in this scene, so the bike counts as flying; 35 brings out the lines
        // and 25 leaves the cap at zero.
        _body.Velocity = new Vector3(0f, 0f, vz);
        StepSeconds(0.1f);
        Assert.Equal(cap, _bike.speedLines!.MaxParticles);
        Assert.Equal(cap > 0, _bike.speedLines.AliveCount > 0);
        Assert.Equal(vz, _bike.FinalSpeed, 2);
    }

    [Fact]
    public void OnTheGround_WheelsSpinAndDustRises_UntilTheFinishLine()
    {
        // The finish event is raised for a racer, so the body needs this component for the
        // feedback to recognise the finish as its own.
        var racer = _body.Owner.Add<RacerController>();
        var ground = Runtime.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Add<BoxCollider>().Size = new Vector3(20f, 1f, 200f);
        _body.UseGravity = true;
        // The box's top lies at y 0. Half a second gives the bike time to settle into contact
        // before its wheels are measured.
        StepSeconds(0.5f);
        Assert.True(_bike.OnGround);

        _body.Velocity = new Vector3(0f, 0f, 30f);
        // The first tick takes up the new speed, and the turn is measured over the second.
        Runtime.Tick(0.02f);
        var wheel = _bike.wheel1!.Transform;
        var before = wheel.LocalRotation;
        Runtime.Tick(0.02f);
        // The angle between two rotations is twice the arc cosine of their dot product. At a speed
        // of 30 the wheel should turn 10 degrees a tick, a dot product of about 0.996. The clamp
        // keeps rounding just above 1 from giving NaN.
        float turned = float.RadiansToDegrees(2f * MathF.Acos(Math.Clamp(Quaternion.Dot(before, wheel.LocalRotation), -1f, 1f)));
        Assert.Equal(_bike.FinalSpeed / 3f, turned, 1);
        Assert.Equal(0, _bike.speedLines!.MaxParticles);
        Assert.Equal(BikeControler.DustOn, _bike.Dust!.MaxParticles);

        RacerController.FireFinishLine(racer);
        float frozen = _bike.FinalSpeed;
        before = wheel.LocalRotation;
        // The new speed of 45 must have no effect after the finish: the reported speed and the
        // wheels stay frozen and the dust stays off.
        _body.Velocity = new Vector3(0f, 0f, 45f);
        StepSeconds(0.1f);
        Assert.Equal(frozen, _bike.FinalSpeed);
        Assert.Equal(before, wheel.LocalRotation);
        Assert.Equal(0, _bike.Dust.MaxParticles);
    }

    [Fact]
    public void EndBoost_AttachesTheRushToTheBikeBurstsAndThumps()
    {
        var gate = Runtime.CreateObject("Boost");
        gate.Tag = "LastBoost";
        gate.Transform.Position = new Vector3(0f, 0f, 2f);
        gate.Add<BoxCollider>().IsTrigger = true;
        _body.Velocity = new Vector3(0f, 0f, 10f);
        // At 10 units a second the bike covers about 4 units, enough to run into the gate 2 units
        // ahead.
        StepSeconds(0.4f);

        var rush = _body.Owner.Children.SingleOrDefault(c => c.Name == "EndBoost");
        Assert.NotNull(rush);
        Assert.Equal(1, _bike.perfectPart!.Plays);
        Assert.Equal(new[] { HapticFeedback.HeavyImpact }, HapticDevice.Played);
        StepSeconds(6f);
        Assert.False(rush!.ActiveInHierarchy, "the rush is put away 6 s later");
        // Being hidden is not enough: the rush must also leave the bike's children.
        Assert.DoesNotContain(rush, _body.Owner.Children);
    }

    [Fact]
    public void DisplayDistance_RaisesTheFeet_OnceForEachNewFigure()
    {
        var shown = new List<string>();
        _bike.DistanceDisplayed += shown.Add;
        // Zero is announced as well, so the first figure counts as new even when it is 0.
        _bike.DisplayDistance(0);
        _bike.DisplayDistance(347);
        _bike.DisplayDistance(347);
        _bike.DisplayDistance(348);
        Assert.Equal(new[] { "0 ft", "347 ft", "348 ft" }, shown);

        // The figure changes every step of the final jump: each figure's text is made once, not per step.
        _bike.DisplayDistance(347);
        // Returning to 347 must hand out the very same string object, not an equal copy. Figures
        // above MostKept are checked for their text alone.
        Assert.Same(shown[1], shown[^1]);
        _bike.DisplayDistance(DistanceTexts.MostKept + 1);
        Assert.Equal($"{DistanceTexts.MostKept + 1} ft", shown[^1]);
    }

    [Fact]
    public void CoinsInQuickSuccession_ChimeHigherUntilAPause()
    {
        // Ten coins 1 unit apart at 10 units a second, then one after a 0.3 s gap.
        var at = Enumerable.Range(1, 10).Select(i => (float)i).Append(13f);
        foreach (float z in at)
        {
            var coin = Runtime.CreateObject("Coin");
            coin.Tag = "Coins";
            coin.Transform.Position = new Vector3(0f, 0f, z);
            coin.Add<SphereCollider>().IsTrigger = true;
        }
        _body.Velocity = new Vector3(0f, 0f, 10f);

        var pitches = new List<float>();
        // A chime stays in the scene for several frames, so the set makes sure its pitch is noted
        // once, on the frame it is first seen.
        var heard = new HashSet<AudioSource>();
        var sources = new List<AudioSource>();
        for (int i = 0; i < 120; i++)
        {
            Step(1);
            sources.Clear();
            Runtime.Scenes.FindAllActive(sources);
            foreach (var source in sources)
                if (source.Owner.Name == "CoinChime" && heard.Add(source)) pitches.Add(source.Pitch);
        }

        // The pitch starts at 0.8 and rises 0.05 per coin, so the tenth plays at 1.25. The pause
        // before the eleventh sends it back to 0.8.
        var expected = Enumerable.Range(0, 10).Select(i => 0.8f + 0.05f * i).Append(0.8f).ToArray();
        Assert.Equal(expected.Length, pitches.Count);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], pitches[i], 3);
    }

    [Fact]
    public void Bounce_PuffsAtThePoint_AndMissingEffectsAreSkipped()
    {
        var point = new Vector3(2f, 3f, 4f);
        _bike.Bounce(point);
        Assert.Equal(point, Assert.Single(Named(Runtime, RideEffects.SmokeCircleBright)).Transform.Position);
        Assert.Equal(point, Assert.Single(Named(Runtime, RideEffects.SoulMuzzlePurple)).Transform.Position);

        // This scene has no effect templates registered by the test and no vignette, so Bounce has
        // to get by without both.
        using var bare = new GameTestScene();
        var bike = bare.Runtime.CreateObject("Bike");
        bike.Add<RigidBody>();
        var feedback = BikeFeedbackRig.Fit(bike, null);
        bare.Step();
        feedback.Bounce(point);
        bare.Step();
        Assert.Empty(Named(bare.Runtime, RideEffects.SmokeCircleBright));
    }

    [Theory]
    [InlineData(0.3f, false)]
    [InlineData(5.5f, true)]
    public void Contact_SparksAndATapOnlyForAHardHit(float dropHeight, bool hard)
    {
        _body.UseGravity = true;
        // The sphere's radius is 0.5, so its lowest point starts exactly dropHeight above the
        // ground's top at y 0.
        _body.Owner.Transform.Position = new Vector3(0f, 0.5f + dropHeight, 0f);
        var ground = Runtime.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Add<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        bool sparks = false;
        for (int i = 0; i < 90; i++)
        {
            Step(1);
            // Sparks may be gone again before the loop ends, so they are looked for on every step.
            sparks |= Named(Runtime, "Sparks").Count > 0;
        }
        Assert.True(_bike.OnGround);
        Assert.Equal(hard, sparks);
        Assert.Equal(hard, HapticDevice.Played.Contains(HapticFeedback.LightImpact));
    }

    [Fact]
    public void Contact_SlidingOntoTheNextPieceFast_ThrowsNoSparks()
    {
        // The bike slides at 30 from one flush piece onto the next: a new contact met along the surface.
        _body.UseGravity = true;
        _body.Owner.Transform.Position = new Vector3(0f, 0.5f, 0f);
        _body.Velocity = new Vector3(0f, 0f, 30f);
        // The pieces are 10 long and centred at 0 and 10, so they meet at z 5 with their tops
        // level. Without friction the bike keeps its speed across the join.
        foreach (float z in new[] { 0f, 10f })
        {
            var piece = Runtime.CreateObject("Piece");
            piece.Transform.Position = new Vector3(0f, -0.5f, z);
            var box = piece.Add<BoxCollider>();
            box.Size = new Vector3(20f, 1f, 10f);
            box.Friction = 0f;
        }
        _body.Owner.Get<SphereCollider>()!.Friction = 0f;
        bool sparks = false;
        for (int i = 0; i < 30; i++)
        {
            Step(1);
            sparks |= Named(Runtime, "Sparks").Count > 0;
        }
        // Passing z 10 proves that the join at 5 was crossed; otherwise the absence of sparks
        // would say nothing.
        Assert.True(_body.Owner.Transform.Position.Z > 10f, "the bike slid onto the second piece");
        Assert.False(sparks, "sliding on is no hit");
        Assert.DoesNotContain(HapticFeedback.LightImpact, HapticDevice.Played);
    }

    /// <summary>
    /// Finds effects by the name of their owner among the active ones, so an effect that exists but
    /// is switched off does not count as shown.
    /// </summary>
    private static List<SceneObject> Named(Runtime runtime, string name)
    {
        var all = new List<ParticleEffect>();
        runtime.Scenes.FindAllActive(all);
        return all.Select(fx => fx.Owner).Where(o => o.Name == name).ToList();
    }
}
