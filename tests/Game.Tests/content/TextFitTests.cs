using System.Numerics;
using System.Text;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Scenes;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Flow;
using RicochetTanks.Game.Tests.Flow;

namespace RicochetTanks.Game.Tests.Content;

/// <summary>
/// Every text of every language at every text size, in the widget that shows it: the text stays
/// inside its label, the label inside the button or box that holds it, and everything inside the
/// window at the smallest window the game allows; the font draws every character of every table.
/// </summary>
public sealed class TextFitTests : IDisposable
{
    static readonly float[] Scales = [1f, 1.25f, 1.5f, 1.75f, 2f];

    readonly FlowTestHost _game = new();

    public void Dispose()
    {
        GameText.Use(GameText.Languages[0], save: false);
        UiText.Scale = 1f;
        _game.Dispose();
    }

    [Fact]
    public void TheFontHasAGlyphForEveryCharacterOfEveryTable()
    {
        Assert.Null(UiFonts.CoverageProblem);
        var metrics = UiFonts.Default.Metrics;
        Assert.NotNull(metrics);
        var missing = new StringBuilder();
        foreach (var table in GameText.Languages)
            foreach (var text in table.AllTexts())
                foreach (var c in metrics!.Missing(text))
                    missing.Append($"{table.File}: U+{c:X4} in \"{text}\"\n");
        Assert.True(missing.Length == 0, missing.ToString());
        // And the backend rasterises them: every character of the tables is in the font's glyph set.
        var set = new HashSet<int>(UiFonts.Default.Codepoints ?? UiFonts.BaseCharacters);
        foreach (var table in GameText.Languages)
            foreach (var text in table.AllTexts())
                foreach (var c in text.EnumerateRunes())
                    if (c.Value is not ('\n' or ' ')) Assert.True(set.Contains(c.Value), $"{table.File}: U+{c.Value:X4} is not rasterised");
    }

    public static TheoryData<string> Screens() => new() { SceneNames.Welcome, SceneNames.Course, SceneNames.SelectLevel, SceneNames.Game, SceneNames.Editor, SceneNames.Versus };

    [Theory]
    [MemberData(nameof(Screens))]
    public void EveryTextFitsItsWidgetInEveryLanguageAtEveryTextSize(string scene)
    {
        // The smallest window: the UI's design area just fits.
        Screen.SetSize(640, 360);
        Show(scene);
        var problems = new List<string>();
        foreach (var table in GameText.Languages)
            foreach (var scale in Scales)
            {
                GameText.Use(table, save: false);
                UiText.Scale = scale;
                LayOutEverything();
                var labels = All<UiLabel>();
                foreach (var label in labels)
                    Check(label, $"{table.Code} at {scale:P0}", problems);
                CheckNoTwoTextsOverlap(labels, $"{table.Code} at {scale:P0}", problems);
            }
        Assert.True(problems.Count == 0, $"{problems.Count} texts do not fit:\n" + string.Join("\n", problems.Distinct().Take(60)));
    }

    void Show(string scene)
    {
        _game.Host.LoadScene(SceneNames.Loading);
        _game.StepUntilShown(SceneNames.Welcome);
        if (scene == SceneNames.Welcome) return;
        Loading.TargetSceneName = scene;
        _game.Host.LoadScene(SceneNames.Loading);
        _game.StepUntilShown(scene);
    }

    /// <summary>Writes every text in the current language and lays out every group, the hidden ones too, outer groups last.</summary>
    static void LayOutEverything()
    {
        foreach (var text in All<LocalizedText>()) text.Refresh();
        foreach (var view in All<SettingsView>()) view.Refresh();
        var fits = All<UiFitLayout>().OrderByDescending(Depth).ToList();
        foreach (var fit in fits) fit.Layout();
    }

    /// <summary>Every component of a type in the scenes, on hidden objects too.</summary>
    static List<T> All<T>() where T : Component
    {
        var list = new List<T>();
        foreach (var o in World.AllObjects())
            if (!o.IsDestroyed)
                foreach (var c in o.ComponentList)
                    if (c is T t) list.Add(t);
        return list;
    }

    static int Depth(Component c)
    {
        var d = 0;
        for (var t = c.Transform.Parent; t is not null; t = t.Parent) d++;
        return d;
    }

    static void Check(UiLabel label, string where, List<string> problems)
    {
        if (string.IsNullOrEmpty(label.Text) || FollowsTheWorld(label)) return;
        var name = Path(label.Owner);
        if (!label.TextFits)
            problems.Add($"{where}: '{label.Text}' ({label.TextSize.X:0}x{label.TextSize.Y:0}) overflows its {label.Width:0}x{label.Height:0} label {name}");
        var rect = RectOf(label);
        if (label.Owner.Transform.Parent?.Owner.GetComponent<UiButton>() is not null && label.Owner.Transform.Parent.Owner.GetComponent<UiWidget>() is { } face
            && !Inside(rect, RectOf(face)))
            problems.Add($"{where}: '{label.Text}' stands out of its button {name}");
        if (BoxOf(label) is { } box && !Inside(rect, RectOf(box)))
            problems.Add($"{where}: '{label.Text}' stands out of its box {name}");
        // Inside a clipping panel (the level pages) only what the panel shows counts.
        if (ClipOf(label) is { } clip)
        {
            var c = RectOf(clip);
            var seen = rect.X0 < c.X1 && c.X0 < rect.X1 && rect.Y0 < c.Y1 && c.Y0 < rect.Y1;
            if (!seen) return;
            if (!Inside(rect, c)) problems.Add($"{where}: '{label.Text}' is cut by its panel {name}");
        }
        var root = label.Owner.GetComponentInParent<UiRoot>()!;
        var half = root.VisibleSize * 0.5f;
        if (rect.X0 < -half.X - 0.5f || rect.X1 > half.X + 0.5f || rect.Y0 < -half.Y - 0.5f || rect.Y1 > half.Y + 0.5f)
            problems.Add($"{where}: '{label.Text}' runs out of the window {name}");
    }

    /// <summary>Two texts shown at once on one root may not cover each other.</summary>
    static void CheckNoTwoTextsOverlap(List<UiLabel> labels, string where, List<string> problems)
    {
        var shown = labels.Where(l => l.Owner.ActiveInHierarchy && l.IsActiveAndEnabled && !string.IsNullOrEmpty(l.Text) && !FollowsTheWorld(l) && ClipOf(l) is null).ToList();
        for (var i = 0; i < shown.Count; i++)
            for (var j = i + 1; j < shown.Count; j++)
            {
                var a = shown[i];
                var b = shown[j];
                if (!ReferenceEquals(a.Owner.GetComponentInParent<UiRoot>(), b.Owner.GetComponentInParent<UiRoot>())) continue;
                var ra = TextRectOf(a);
                var rb = TextRectOf(b);
                if (ra.X0 < rb.X1 - 1f && rb.X0 < ra.X1 - 1f && ra.Y0 < rb.Y1 - 1f && rb.Y0 < ra.Y1 - 1f)
                    problems.Add($"{where}: '{a.Text}' and '{b.Text}' cover each other ({Path(a.Owner)}, {Path(b.Owner)})");
            }
    }

    /// <summary>What the text itself covers inside its label, by its alignment.</summary>
    static Rect TextRectOf(UiLabel label)
    {
        var box = RectOf(label);
        var scale = (box.X1 - box.X0) / MathF.Max(1e-3f, label.Width);
        var size = label.TextSize * scale;
        var x0 = label.Alignment switch
        {
            UiTextAlignment.Left => box.X0,
            UiTextAlignment.Right => box.X1 - size.X,
            _ => (box.X0 + box.X1 - size.X) * 0.5f,
        };
        var y0 = (box.Y0 + box.Y1 - size.Y) * 0.5f;
        return new Rect(x0, y0, x0 + size.X, y0 + size.Y);
    }

    static bool FollowsTheWorld(UiLabel label) => label.Owner.GetComponentInParent<RicochetTanks.Game.Combat.UIFollowWorld>() is not null || label.Owner.GetComponentInParent<UiRoot>() is null;

    /// <summary>The box of the nearest fit layout that holds the label, when that layout has one.</summary>
    static UiPanel? BoxOf(UiLabel label)
    {
        for (var t = label.Transform.Parent; t is not null; t = t.Parent)
            if (t.Owner.GetComponent<UiFitLayout>() is { } fit)
            {
                if (fit.Box is not null) return fit.Box;
            }
        return null;
    }

    static UiPanel? ClipOf(UiLabel label)
    {
        for (var t = label.Transform.Parent; t is not null; t = t.Parent)
            if (t.Owner.GetComponent<UiPanel>() is { Clipping: true } panel) return panel;
        return null;
    }

    readonly record struct Rect(float X0, float Y0, float X1, float Y1);

    static bool Inside(Rect inner, Rect outer) =>
        inner.X0 >= outer.X0 - 0.5f && inner.X1 <= outer.X1 + 0.5f && inner.Y0 >= outer.Y0 - 0.5f && inner.Y1 <= outer.Y1 + 0.5f;

    /// <summary>A widget's box in its root's UI units.</summary>
    static Rect RectOf(UiWidget w)
    {
        var root = w.Owner.GetComponentInParent<UiRoot>()!;
        var at = root.Transform.InverseTransformPoint(w.Transform.Position);
        var scale = w.Transform.LossyScale / root.Transform.LossyScale;
        // Press-scale effects aside, a widget's size is its box times the scale of its parents.
        var width = w.Width * scale.X;
        var height = w.Height * scale.Y;
        var x0 = at.X - w.Pivot.X * width;
        var y0 = at.Y - w.Pivot.Y * height;
        return new Rect(x0, y0, x0 + width, y0 + height);
    }

    static string Path(SceneObject obj)
    {
        var parts = new List<string>();
        for (var t = obj.Transform; t is not null; t = t.Parent) parts.Insert(0, t.Owner.Name);
        return string.Join("/", parts);
    }
}
