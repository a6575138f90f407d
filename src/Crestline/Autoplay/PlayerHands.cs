using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Frontend;

namespace Crestline.Autoplay;

/// <summary>
/// The scripted player's eyes and finger: finds the buttons a player could press by the words on them,
/// and taps them (or the open track) through the scripted pointer, a press for one frame and a release
/// for the next.
/// </summary>
internal sealed class PlayerHands(Runtime runtime, IScriptedInput input)
{
    // Where a thumb rests on the open track, as fractions of the window, tried in turn: the middle, then
    // the sky and the sides, which menu panels over the middle leave open.
    private static readonly Vector2[] TrackSpots =
        [new(0.5f, 0.6f), new(0.5f, 0.35f), new(0.12f, 0.5f), new(0.88f, 0.5f), new(0.3f, 0.75f), new(0.7f, 0.75f)];

    private readonly List<UiButton> _buttons = new();
    private bool _releaseNext;

    /// <summary>Lifts the finger of a tap pressed for the frame before; false when there was none.</summary>
    public bool Lift()
    {
        if (!_releaseNext) return false;
        _releaseNext = false;
        input.Input.PointerHeld = false;
        return true;
    }

    /// <summary>
    /// The button labelled <paramref name="label"/> that a player can see and reach now: shown, on top
    /// where its middle is, and taking presses (<paramref name="interactable"/> false also finds one
    /// that is shown but not yet live).
    /// </summary>
    public UiButton? FindButton(string label, bool interactable = true)
    {
        _buttons.Clear();
        runtime.Scenes.FindAllActive(_buttons);
        foreach (var button in _buttons)
        {
            if (!button.IsLive || (interactable && !button.IsInteractable)) continue;
            if (button.Owner.FindChild("Label")?.Get<UiText>() is not { } text || EnglishOf(text) != label) continue;
            if (runtime.Ui.HitTest(button.Layout.ScreenRect.Center) is { } top && IsWithin(top.Owner, button.Owner)) return button;
        }
        return null;
    }

    // Buttons are named by their English labels, whatever language the game shows.
    private string EnglishOf(UiText text)
    {
        if (text.Get<LocalizedText>() is not { } localized) return text.Text;
        var tables = LocalizationTables.Of(runtime);
        return tables.Table(LangControler.English).GetValueOrDefault(localized.LocalizationKey, text.Text);
    }

    /// <summary>The middle of the window.</summary>
    public Vector2 Middle => new Vector2(runtime.Backend.ScreenWidth, runtime.Backend.ScreenHeight) * 0.5f;

    /// <summary>Taps the middle of <paramref name="button"/>.</summary>
    public void Tap(UiButton button) => Tap(button.Layout.ScreenRect.Center);

    /// <summary>Puts the finger down at <paramref name="point"/> (window pixels); it lifts on the next frame.</summary>
    public void Tap(Vector2 point)
    {
        input.Input.PointerPosition = point;
        input.Input.PointerHeld = true;
        _releaseNext = true;
    }

    /// <summary>A point on the open track, where no part of the interface takes the press; null when the screen is covered.</summary>
    public Vector2? TrackSpot()
    {
        var size = new Vector2(runtime.Backend.ScreenWidth, runtime.Backend.ScreenHeight);
        foreach (var spot in TrackSpots)
        {
            var point = spot * size;
            if (runtime.Ui.HitTest(point) is null) return point;
        }
        return null;
    }

    private static bool IsWithin(SceneObject obj, SceneObject ancestor)
    {
        for (var o = obj; o is not null; o = o.Parent)
            if (o == ancestor) return true;
        return false;
    }
}
