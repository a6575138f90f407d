using System.Globalization;
using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Assets;

namespace Crestline.Game.Track;

/// <summary>A labelled line across the landing ground, placed at a distance past the finish line.</summary>
public sealed class LevelProgressLine : Component
{
    public MeshRenderer? m_Text;
    public MeshRenderer? m_Line;

    /// <summary>What the label says before the distance ("BEST ").</summary>
    public string Caption = string.Empty;

    private string _text = string.Empty;

    public Rgba LineColor
    {
        get => m_Line!.Tint;
        set => m_Line!.Tint = value;
    }

    public Rgba TextColor
    {
        get => m_Text!.Tint;
        set => m_Text!.Tint = value;
    }

    public string Text
    {
        get => _text;
        set
        {
            _text = value;
            m_Text!.Mesh = PropMeshes.SegmentText(value, Rgba.White);
        }
    }

    /// <summary>Puts the marker <paramref name="_Distance"/> along the track and labels it; 0 hides it.</summary>
    public void SetProgress(int _Distance)
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, p.Y, _Distance);
        if (_Distance == 0)
        {
            Owner.SetActive(false);
            return;
        }
        if (m_Text is not null) Text = Caption + _Distance.ToString(CultureInfo.InvariantCulture) + " ft";
    }
}
