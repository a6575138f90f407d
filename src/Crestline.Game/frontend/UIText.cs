using System.Numerics;
using System.Text.RegularExpressions;
using Crestline.Engine;

namespace Crestline.Game.Frontend;

/// <summary>
/// A floating label of the race (a cheer): rises with a little overshoot, fades in and out, and goes (back
/// to its pool when pooled). Each late frame it steps out of the way when the player's bike comes under it.
/// </summary>
public sealed partial class UIText : Component
{
    public const float FontSize = 75f;
    public const float RiseUnits = 150f;
    public const float FadeInSeconds = 0.2f;
    public const float FadeOutSeconds = 0.3f;

    private UiText? _text;
    private float _lifetime;
    private float _rise = RiseUnits;
    private float _risen;
    private Vector2 _start;
    private UiGroup? _canvasGroup;
    private TweenSequence _fadeSeq;

    // Made with the label (a pooled one is built with the scene), so its starts make no closures.
    private readonly Func<float> _getRisen, _getAlpha;
    private readonly Action<float> _setRisen, _setAlpha;

    public UIText()
    {
        _getRisen = () => _risen;
        _setRisen = r => _risen = r;
        _getAlpha = () => _canvasGroup!.Alpha;
        _setAlpha = a => _canvasGroup!.Alpha = a;
    }

    /// <summary>
    /// Puts the label under <paramref name="parent"/> at the screen point <paramref name="position"/> (window pixels),
    /// to rise by <paramref name="rise"/> reference units.
    /// </summary>
    public void Init(SceneObject parent, Vector2 position, string str, float lifetime, float rise = RiseUnits)
    {
        _text ??= Get<UiText>();
        var text = _text!;
        text.Text = WithHexColours(str);
        Owner.SetParent(parent, keepWorldPose: false);
        _start = text.Layout.OffsetFor(position);
        text.Layout.Offset = _start;
        text.Size = FontSize;
        _lifetime = lifetime;
        _rise = rise;
        _risen = 0f;
    }

    /// <summary>
    /// The cheers name their colours (<c>&lt;color="RED"&gt;</c>); the text widget reads hex colours, so
    /// known names become hex and unknown ones are left as they are.
    /// </summary>
    public static string WithHexColours(string str) =>
        NamedColour().Replace(str, m => NamedColours.TryGetValue(m.Groups[1].Value, out var hex) ? "<color=#" + hex + ">" : m.Value);

    private static readonly Dictionary<string, string> NamedColours = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = "FF3B3B", ["yellow"] = "FFC933", ["green"] = "4CD964", ["blue"] = "38B6FF",
        ["orange"] = "FF8A2B", ["white"] = "FFFFFF", ["black"] = "000000",
    };

    [GeneratedRegex("<color=\"?([A-Za-z]+)\"?>")]
    private static partial Regex NamedColour();

    protected override void OnStarted()
    {
        var tweens = Runtime.Tweens;
        if (_text is not null)
        {
            tweens.Value(Owner, _getRisen, _setRisen, _rise, _lifetime).Ease(Ease.OutBack);
        }
        _canvasGroup = Get<UiGroup>();
        if (_canvasGroup is { } group)
        {
            // Transparent at every start, a reused label as a new one.
            group.Alpha = 0f;
            _fadeSeq = tweens.Sequence(Owner)
                .Then(tweens.Fade(group, _getAlpha, _setAlpha, 1f, FadeInSeconds))
                .Wait(_lifetime - FadeInSeconds - FadeOutSeconds)
                .Then(tweens.Fade(group, _getAlpha, _setAlpha, 0f, FadeOutSeconds));
        }
        Owner.Recycle(_lifetime);
    }

    protected override void OnLateFrame()
    {
        if (_text is null) return;
        var layout = _text.Layout;
        layout.Offset = _start with { Y = _start.Y - _risen };
        if (!LabelRoom.TryBikeBox(Runtime, out var bike) || Owner.Parent is not { } ui) return;
        float scale = layout.PixelScale;
        float shift = LabelRoom.OutOfTheWay(layout.ScreenRect, bike, LabelRoom.CountersBottom(ui), scale);
        if (shift != 0f) layout.Offset += new Vector2(0f, shift / scale);
    }

    protected override void OnDestroyed() => _fadeSeq.Kill();
}
