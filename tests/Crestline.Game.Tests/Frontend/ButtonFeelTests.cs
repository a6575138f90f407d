/*
 * Checks how buttons respond to the player: sinking while held, sounding and vibrating on a click,
 * and changing colour with their interactable state. `MakeButton` builds a button at a known
 * offset of (10, 20), and `Hold` presses it through the real pointer, so the expected positions
 * follow from those numbers. The click and colour tests call their components directly and need no
 * pointer.
 */
using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Frontend;
using Crestline.Game.Tests.Support;

namespace Crestline.Game.Tests.Frontend;

public sealed class ButtonFeelTests : IDisposable
{
    private readonly GameTestScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// A null `shadowOffset` builds the button without a shadow, which is the case where `YMove`
    /// decides the depth. The closing step lets the new components and the layout settle before
    /// anything is measured.
    /// </summary>
    private (UiButton Button, CustomButton Feel) MakeButton(Vector2? shadowOffset, float yMove = 1f)
    {
        var canvas = UiBuild.Canvas(_scene.Runtime, "Canvas").Owner;
        var image = UiBuild.Panel(canvas, "Button", UiStyle.Sky);
        image.Layout.Place(new Vector2(0.5f, 0.5f), new Vector2(200f, 80f), new Vector2(10f, 20f));
        if (shadowOffset is { } offset) image.Owner.Add<UiShadow>().Offset = offset;
        var button = image.Owner.Add<UiButton>();
        // Set before it is created, as the scene editor would.
        var feel = image.Owner.Add(new CustomButton { YMove = yMove });
        _scene.Step();
        return (button, feel);
    }

    /// <summary>
    /// Leaves the button held down; a test that wants it up again must release the pointer and
    /// step.
    /// </summary>
    private void Hold(UiButton button)
    {
        var centre = button.Layout.ScreenRect.Center;
        _scene.Host.MovePointer(centre.X, centre.Y);
        _scene.Host.Press();
        _scene.Step();
    }

    /// <summary>
    /// With a shadow the button sinks by the shadow's Y, whatever `YMove` says: 6 against 1 moves
    /// it from 20 to 26. Without one it sinks by `YMove`. The shadow's X of 4 does not move it
    /// sideways.
    /// </summary>
    [Theory]
    [InlineData(true, 6f, 1f, 6f)]
    [InlineData(false, 0f, 1f, 1f)]
    [InlineData(false, 0f, 4f, 4f)]
    public void HeldButton_SinksByItsShadowOrByYMove_AndStandsUpOnRelease(bool hasShadow, float shadowY, float yMove, float sink)
    {
        var (button, _) = MakeButton(hasShadow ? new Vector2(4f, shadowY) : null, yMove);
        var shadow = button.Owner.Get<UiShadow>();
        var up = button.Layout.ScreenRect;

        Hold(button);
        Assert.Equal(20f + sink, button.Layout.Offset.Y);
        Assert.Equal(10f, button.Layout.Offset.X);
        // Only once: the engine button's own sinking is off under this component.
        Assert.Equal(up.Y + sink * button.Layout.PixelScale, button.Layout.ScreenRect.Y, 3);
        // The shadow closes up by as much as the button sinks, so the shadow appears to stay in
        // place.
        if (shadow is not null) Assert.Equal(Vector2.Zero, shadow.Offset);

        _scene.Host.Release();
        _scene.Step();
        Assert.Equal(new Vector2(10f, 20f), button.Layout.Offset);
        Assert.Equal(up, button.Layout.ScreenRect);
        if (shadow is not null) Assert.Equal(new Vector2(4f, shadowY), shadow.Offset);
    }

    /// <summary>
    /// The press handler is called directly first, to show that it checks `Interactable` itself.
    /// Disabling the component in mid-press then restores button and shadow at once, with no step
    /// and no release.
    /// </summary>
    [Fact]
    public void NotInteractableButton_DoesNotSink_AndADisabledHeldButtonStandsUp()
    {
        var (button, feel) = MakeButton(new Vector2(4f, 6f));
        button.Interactable = false;
        feel.OnTouchPress();
        Assert.Equal(new Vector2(10f, 20f), button.Layout.Offset);

        button.Interactable = true;
        Hold(button);
        Assert.Equal(26f, button.Layout.Offset.Y);
        feel.Enabled = false;
        Assert.Equal(new Vector2(10f, 20f), button.Layout.Offset);
        Assert.Equal(new Vector2(4f, 6f), button.Owner.Get<UiShadow>()!.Offset);
    }

    /// <summary>
    /// The resting place is read at the press, not at creation. Otherwise the release would put
    /// this button back at (10, 20) instead of (-50, 40).
    /// </summary>
    [Fact]
    public void MovedButton_StandsUpWhereItWasWhenPressed()
    {
        var (button, _) = MakeButton(null);
        // A screen laying itself out again for a new window shape.
        button.Layout.Offset = new Vector2(-50f, 40f);
        Hold(button);
        _scene.Host.Release();
        _scene.Step();
        Assert.Equal(new Vector2(-50f, 40f), button.Layout.Offset);
    }

    /// <summary>
    /// Despite its name, a `VibMuted` of 1 gives the tap and 0 gives none. The sound does not
    /// depend on it.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void Click_PlaysItsSoundAndTapsOnlyWithVibrationOn(int vibMuted, int taps)
    {
        _scene.Settings.WriteInt(SettingKeys.VibMuted, vibMuted);
        var owner = _scene.Runtime.CreateObject("Button");
        var clicking = owner.Add<Clicking>();
        clicking.effect = owner.Add<AudioSource>();
        clicking.effect.Clip = AudioClip.FromSamples("click", new float[4410]);

        clicking.clicked(null);
        Assert.True(clicking.effect.IsPlaying, "the click sounds whatever the vibration switch says");
        Assert.Equal(taps, _scene.HapticDevice.Played.Count(k => k == HapticFeedback.MediumImpact));
        // The total must match as well, so no haptic of another kind was played beside the medium
        // one.
        Assert.Equal(taps, _scene.HapticDevice.Played.Count);
    }

    /// <summary>
    /// `UpdateColor` is called by hand after each change of state. The colours noted before the
    /// component was added are the ones it must bring back when the button becomes interactable
    /// again.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ButtonColour_FollowsInteractable_ForTheButtonAndItsShadow(bool interactable)
    {
        var (button, _) = MakeButton(new Vector2(0f, 6f));
        var image = button.Owner.Get<UiImage>()!;
        var shadow = button.Owner.Get<UiShadow>()!;
        var (own, ownShadow) = (image.Colour, shadow.Colour);
        var colour = button.Owner.Add(new CustomButtonColor { NotInteractableShadowColor = Rgba.Black });

        button.Interactable = interactable;
        colour.UpdateColor();
        Assert.Equal(interactable ? own : UiStyle.Muted, image.Colour);
        Assert.Equal(interactable ? ownShadow : Rgba.Black, shadow.Colour);

        button.Interactable = true;
        colour.UpdateColor();
        Assert.Equal((own, ownShadow), (image.Colour, shadow.Colour));
    }
}
