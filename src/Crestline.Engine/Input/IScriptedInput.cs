namespace Crestline.Engine.Input;

/// <summary>A backend whose input is written by code (tests, simulations, autoplay) rather than read from devices.</summary>
public interface IScriptedInput
{
    /// <summary>The input the next frames will read, until changed.</summary>
    ref InputFrame Input { get; }
}
