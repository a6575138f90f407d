using Crestline.Engine;

namespace Crestline.Game.Frontend;

/// <summary>
/// The best final jumps raced on this machine, one row per name, best first, at most <see cref="Rows"/>
/// of them, kept in the settings store ("BoardName" and "BoardJump" followed by the row, from 0).
/// </summary>
public static class LocalLeaderboard
{
    public const int Rows = 7;
    public const string NameKey = "BoardName";
    public const string JumpKey = "BoardJump";

    /// <summary>The rows, best first.</summary>
    public static List<(string Name, int Jump)> Read(SettingsStore settings)
    {
        var rows = new List<(string, int)>(Rows);
        for (int i = 0; i < Rows; i++)
        {
            string name = settings.ReadString(NameKey + i);
            if (name.Length == 0) break;
            rows.Add((name, settings.ReadInt(JumpKey + i)));
        }
        return rows;
    }

    /// <summary>Keeps <paramref name="jump"/> as <paramref name="name"/>'s row when it beats the one there.</summary>
    public static void Submit(SettingsStore settings, string name, int jump)
    {
        name = name.Trim();
        if (name.Length == 0 || jump <= 0) return;
        var rows = Read(settings);
        int mine = rows.FindIndex(r => r.Name == name);
        if (mine >= 0)
        {
            if (rows[mine].Jump >= jump) return;
            rows.RemoveAt(mine);
        }
        rows.Add((name, jump));
        // Ties keep the earlier jump above.
        var ordered = rows.Select((r, i) => (r, i)).OrderByDescending(x => x.r.Jump).ThenBy(x => x.i).Select(x => x.r).Take(Rows).ToList();
        for (int i = 0; i < ordered.Count; i++)
        {
            settings.WriteString(NameKey + i, ordered[i].Name);
            settings.WriteInt(JumpKey + i, ordered[i].Jump);
        }
    }
}
