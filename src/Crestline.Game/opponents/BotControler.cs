using Crestline.Engine;
using Crestline.Game.Core;

namespace Crestline.Game.Opponents;

/// <summary>Drives one computer-controlled rider.</summary>
public sealed class BotControler : RacerController
{
    /// <summary>The place label above the bot. Set in the template.</summary>
    public UiText? leaderText;

    /// <summary>The bot has finished its run.</summary>
    public bool didWin;
}
