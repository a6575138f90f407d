using System.Globalization;
using Crestline.Engine;
using Crestline.Game.Core;

namespace Crestline.Game.Frontend;

/// <summary>The local game service's leaderboard: the best jumps and their names, the player's own rows marked.</summary>
public sealed class LeaderboardScreen : Component
{
    /// <summary>The screen shown and hidden. Set in the scene.</summary>
    public SceneObject? Screen;
    /// <summary>One row per place: its object, name and jump texts. Set in the scene.</summary>
    public (SceneObject Row, UiText Name, UiText Jump)[] Rows = Array.Empty<(SceneObject, UiText, UiText)>();
    /// <summary>Shown while no jump is on the board. Set in the scene.</summary>
    public SceneObject? Empty;

    public bool IsOpen => Screen is { ActiveSelf: true };

    public void Open()
    {
        Fill();
        Screen?.SetActive(true);
    }

    public void Close() => Screen?.SetActive(false);

    /// <summary>Writes the board's rows, as stored now.</summary>
    public void Fill()
    {
        var rows = LocalLeaderboard.Read(Runtime.Settings);
        string me = Runtime.Settings.ReadString(SettingKeys.PlayerName);
        for (int i = 0; i < Rows.Length; i++)
        {
            var (row, name, jump) = Rows[i];
            row.SetActive(i < rows.Count);
            if (i >= rows.Count) continue;
            name.Text = (i + 1).ToString(CultureInfo.InvariantCulture) + ".  " + rows[i].Name;
            name.Colour = rows[i].Name == me ? UiStyle.Grape : UiStyle.Ink;
            jump.Text = rows[i].Jump.ToString(CultureInfo.InvariantCulture) + " ft";
        }
        Empty?.SetActive(rows.Count == 0);
    }
}
