using System.Numerics;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.UI;

namespace Mossbrook.Tests.Support;

/// <summary>Where a screen's buttons and texts are laid out, in window pixels, as the player sees them.</summary>
public static class ScreenLayout
{
    public readonly record struct Element(string Name, Vector2 Min, Vector2 Max, bool IsBlock = false)
    {
        public bool Overlaps(Element other, float touch = 1f) =>
            Min.X < other.Max.X - touch && other.Min.X < Max.X - touch && Min.Y < other.Max.Y - touch && other.Min.Y < Max.Y - touch;

        public bool Inside(int width, int height, float touch = 1f) =>
            Min.X >= -touch && Min.Y >= -touch && Max.X <= width + touch && Max.Y <= height + touch;
    }

    /// <summary>
    /// The shown buttons, the texts that are no button's caption and the scaled blocks under <paramref name="root"/>;
    /// named by their path so two layouts of one screen can be compared.
    /// </summary>
    public static List<Element> Of(GameObject root)
    {
        var found = new List<Element>();
        Collect(root, insideButton: false, found);
        return found;
    }

    private static void Collect(GameObject go, bool insideButton, List<Element> found)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        // A masked strip shows only its window; what scrolls past it is not on screen.
        if (go.GetComponent<RectMask>() is { Enabled: true } && go.Rect is not null)
        {
            found.Add(Measure(go));
            return;
        }
        var button = go.GetComponent<Button>() is { Enabled: true };
        // A panel is measured as a whole too: its frame must clear the window's edges and the banner.
        if (go.GetComponent<ScaledGroup>() is { Enabled: true } && go.Rect is not null && !button) found.Add(Measure(go) with { IsBlock = true });
        var label = go.GetComponent<Label>() is { Enabled: true } l && l.Text.Length > 0 && l.Alpha > 0f;
        if (go.Rect is not null && (button || label && !insideButton) && Canvas.Of(go) is { } canvas) found.Add(Measure(go, canvas));
        foreach (var child in go.Transform.Children) Collect(child.GameObject, insideButton || button, found);
    }

    /// <summary>One element's own rectangle.</summary>
    public static Element Measure(GameObject go) => Measure(go, Canvas.Of(go)!);

    // Measured upright: an idle shake tilts a button for a moment, which is not where the layout put it.
    private static Element Measure(GameObject go, Canvas canvas)
    {
        var (min, size) = go.Rect!.LocalRect;
        var centre = go.Transform.TransformPoint(min + (size / 2));
        var scale = go.Transform.LossyScale;
        var half = Vector2.Abs(new Vector2(scale.X, scale.Y) * size / 2);
        var a = canvas.ToScreen(centre - half);
        var b = canvas.ToScreen(centre + half);
        return new Element(PathOf(go), Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private static string PathOf(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.Transform; t is not null; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join('/', names);
    }

    /// <summary>Pairs of elements that overlap, by name.</summary>
    public static HashSet<(string, string)> OverlappingPairs(List<Element> elements)
    {
        var pairs = new HashSet<(string, string)>();
        for (var i = 0; i < elements.Count; i++)
            for (var j = i + 1; j < elements.Count; j++)
                if (elements[i].Overlaps(elements[j])) pairs.Add((elements[i].Name, elements[j].Name));
        return pairs;
    }
}
