using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Assets;
using Crestline.Game.Frontend;
using Crestline.Game.Track;

namespace Crestline.Game.Scenes;

public static partial class GameScene
{
    private const float HintWidth = 620f;
    // Over the race's floating labels (a coin's "+1" would cover the words), under every screen.
    private const int HintOrder = ScreenKit.OverlayOrder - 1;

    // The tutorial's root, kept only in a tutorial race: its zones are laid beside the generator's course.
    private static void BuildTutorial(GameSceneParts parts)
    {
        var runtime = parts.Runtime;
        var root = runtime.CreateObject("Tutorial");
        root.Add<TutorialFirst>();
        root.Add<AddTutorial>();
        var course = root.Add<TutorialCourse>();
        course.MakeStrip = TutorialStrip;
        course.MakeHint = () => TutorialHintCard(runtime);
    }

    // A thin white band along the surface points, its edges showing a little.
    private static Mesh TutorialStrip(float width, IReadOnlyList<Vector2> surface)
    {
        const float Thickness = 0.08f;
        var d = new MeshDraft();
        float half = width * 0.5f;
        for (int i = 1; i < surface.Count; i++)
        {
            var (p, q) = (surface[i - 1], surface[i]);
            var up = Vector3.Normalize(new Vector3(0f, q.X - p.X, -(q.Y - p.Y)));
            Vector3 Top(float x, Vector2 at) => new(x, at.Y + Thickness, at.X);
            Vector3 Low(float x, Vector2 at) => new(x, at.Y, at.X);
            d.Quad(Top(-half, p), Top(-half, q), Top(half, q), Top(half, p), up, Rgba.White);
            d.Quad(Low(half, p), Top(half, p), Top(half, q), Low(half, q), Vector3.UnitX, Rgba.White);
            d.Quad(Low(-half, p), Low(-half, q), Top(-half, q), Top(-half, p), -Vector3.UnitX, Rgba.White);
        }
        var (first, last) = (surface[0], surface[^1]);
        d.Quad(new(-half, first.Y, first.X), new(-half, first.Y + Thickness, first.X), new(half, first.Y + Thickness, first.X), new(half, first.Y, first.X), -Vector3.UnitZ, Rgba.White);
        d.Quad(new(-half, last.Y, last.X), new(half, last.Y, last.X), new(half, last.Y + Thickness, last.X), new(-half, last.Y + Thickness, last.X), Vector3.UnitZ, Rgba.White);
        return d.ToMesh();
    }

    // A card under the progress bar, above the rider: what to do, then the desktop's controls for it.
    private static SceneObject TutorialHintCard(Runtime runtime)
    {
        var canvas = ScreenKit.Canvas(runtime, "TutorialHint", HintOrder).Owner;
        canvas.Add<TutorialHint>();
        var card = UiBuild.Panel(canvas, "Card", new Rgba(20, 40, 70, 200), UiStyle.Radius);
        card.RaycastTarget = false;
        card.Layout.Place(new Vector2(0.5f, 0f), new Vector2(HintWidth, 232f), new Vector2(0f, 112f));
        Line(card.Owner, "Dive", TutorialHints.Dive, 32f, UiStyle.Sun, 22f);
        // Three lines: the longer languages need them at a readable size.
        Line(card.Owner, "Controls", TutorialHints.DiveControls, 22f, UiStyle.Paper, 74f, 3);
        Line(card.Owner, "Fly", TutorialHints.Fly, 30f, UiStyle.Paper, 170f);
        return canvas;
    }

    // Made after the scene's texts were keyed, so each line is keyed here.
    private static void Line(SceneObject card, string name, string key, float size, Rgba colour, float top, int lines = 1)
    {
        var label = UiBuild.Label(card, name, string.Empty, size, colour);
        label.Wrap = true;
        label.RichText = false;
        label.Layout.Place(new Vector2(0.5f, 0f), new Vector2(HintWidth - 40f, size * 1.3f * lines), new Vector2(0f, top));
        // Keyed before it is added: it translates as it is enabled.
        label.Owner.Add(new LocalizedTextMesh { LocalizationKey = key });
    }
}
