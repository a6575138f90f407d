/*
 * Drives a headless runtime through its backend's keys and checks how modifiers change what
 * InputState reports. Each call of the Key helper changes one key and ticks once, so WasKeyPressed
 * answers for that change alone. Whether a key counts is settled when it goes down: a chord stays
 * hidden until the key is released, and a plain hold survives a later modifier.
 */
namespace Crestline.Engine.Tests.Input;

/// <summary>A key pressed with Alt, Control or Super held is that combination's, not the plain key.</summary>
public sealed class KeyChordTests : IDisposable
{
    private readonly HeadlessBackend _backend = new();
    private readonly Runtime _runtime;

    public KeyChordTests() => _runtime = new Runtime(new RuntimeOptions { Backend = _backend, RethrowHookErrors = true });

    public void Dispose() => _runtime.Dispose();

    private InputState Input => _runtime.Input;

    /// <summary>
    /// This method hides the enum's short name inside the class, which is why the tests spell out
    /// Engine.Input.Key.
    /// </summary>
    private void Key(Key key, bool held)
    {
        _backend.Input.SetKey(key, held);
        _runtime.Tick(1f / 60f);
    }

    [Theory]
    [InlineData(Engine.Input.Key.LeftAlt, false)]
    [InlineData(Engine.Input.Key.RightAlt, false)]
    [InlineData(Engine.Input.Key.LeftControl, false)]
    [InlineData(Engine.Input.Key.LeftSuper, false)]
    [InlineData(Engine.Input.Key.LeftShift, true)]
    public void EnterWithAModifier_IsNotEnter_EvenAfterTheModifierGoesFirst(Key modifier, bool isEnter)
    {
        Key(modifier, true);
        Key(Engine.Input.Key.Enter, true);
        Assert.Equal(isEnter, Input.WasKeyPressed(Engine.Input.Key.Enter));
        Key(modifier, false);
        Assert.False(Input.WasKeyPressed(Engine.Input.Key.Enter), "letting go of the modifier first presses nothing");
        // With Alt released and Enter still down, Enter is neither pressed nor held; only the
        // release and new press below make it plain.
        Assert.Equal(isEnter, Input.IsKeyHeld(Engine.Input.Key.Enter));
        Key(Engine.Input.Key.Enter, false);
        Key(Engine.Input.Key.Enter, true);
        Assert.True(Input.WasKeyPressed(Engine.Input.Key.Enter), "a plain press afterwards is Enter again");
    }

    [Fact]
    public void AModifierPressedDuringAHold_LeavesTheHoldAlone()
    {
        Key(Engine.Input.Key.Space, true);
        Assert.True(Input.PressedThisFrame);
        Key(Engine.Input.Key.LeftAlt, true);
        Assert.True(Input.Held);
        Key(Engine.Input.Key.LeftAlt, false);
        // Control stays down from here, so Up arrives as a chord while Space keeps its earlier
        // plain hold.
        Key(Engine.Input.Key.LeftControl, true);
        Key(Engine.Input.Key.Up, true);
        Assert.True(Input.Held, "Space still holds; Control+Up adds nothing");
        Assert.False(Input.IsKeyHeld(Engine.Input.Key.Up));
    }

    [Fact]
    public void AClaimedKeyPress_IsHeardOnce()
    {
        Key(Engine.Input.Key.Escape, true);
        Assert.True(Input.WasKeyPressed(Engine.Input.Key.Escape));
        Input.ClaimKey(Engine.Input.Key.Escape);
        Assert.False(Input.WasKeyPressed(Engine.Input.Key.Escape));
        // Claiming uses up the press but leaves the hold, since the key is still physically down.
        Assert.True(Input.IsKeyHeld(Engine.Input.Key.Escape));
    }
}
