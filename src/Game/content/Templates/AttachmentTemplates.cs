/*
 * Builds the scene objects that accompany a tank, in the world and in the UI. Most builders make a
 * new template tree, copy the settings into its components, wire the components to each other and
 * return the root. CombatTemplates calls them by name on first use, after CheckSettings has run,
 * and keeps what they return, so nothing is cached here. PathLine works differently: it adds a
 * child to a tank it is given and returns the component on that child. Sprites come from CombatArt
 * and may be null when the art is not registered.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Combat;

namespace RicochetTanks.Game.Content.Templates;

/// <summary>What a tank carries beside it: shadow, health bar, name label, path line, friction mark and track trail.</summary>
public static class AttachmentTemplates
{
    // ---- Settings ----------------------------------------------------------------------------

    public static readonly Vector2 ShadowOffset = new(0.07f, -0.09f);
    public static readonly Color ShadowColor = new(0f, 0f, 0f, 0.32f);
    /// <summary>Health bar size in design pixels.</summary>
    public static readonly Vector2 HealthBarSize = new(64f, 9f);
    public static readonly Color HealthBarBack = new(0f, 0f, 0f, 0.55f);
    public static readonly Color HealthBarFill = new(0.35f, 0.9f, 0.35f);
    public const float NameFontSize = 16f;
    /// <summary>
    /// UI pixels the bar sits above, and the label below, the tank's centre. The anchors are the
    /// tank's centre, so the bar stays above the tank whichever way the body turns.
    /// </summary>
    public const float HealthBarRise = 48f;
    /// <summary>
    /// Kept as a positive distance; BuildNameLabel negates it to place the text below the centre.
    /// </summary>
    public const float NameLabelDrop = 46f;
    public const float PathWidth = 0.05f;
    public static readonly Color PathColor = new(1f, 1f, 1f, 0.6f);
    public const int FrictionSparks = 6;
    /// <summary>
    /// Becomes the stamp renderer's capacity. Forty marks at a spacing of 0.25 span 10 units, so
    /// changing either number changes how much track can be shown.
    /// </summary>
    public const int TrackMarks = 40;
    public const float TrackSpacing = 0.25f;
    public static readonly Color TrackColor = new(0f, 0f, 0f, 0.25f);
    /// <summary>
    /// These orders are relative to those in the other template classes: tracks (2) lie under
    /// shadows (5), while the path line (25) and friction sparks (28) are above bullets (20) and
    /// below blasts (30).
    /// </summary>
    const int ShadowOrder = 5;
    const int TrackOrder = 2;
    const int PathOrder = 25;
    const int SparkOrder = 28;

    /// <summary>Reports a setting above out of range; run once when the templates are registered.</summary>
    public static void CheckSettings()
    {
        // Each check is given the setting's full name, here AttachmentTemplates.HealthBarSize.X,
        // so a report points at the exact value. The two parts of the size are checked separately.
        TemplateSettings.Positive(nameof(AttachmentTemplates) + "." + nameof(HealthBarSize) + ".X", HealthBarSize.X);
        TemplateSettings.Positive(nameof(AttachmentTemplates) + "." + nameof(HealthBarSize) + ".Y", HealthBarSize.Y);
        TemplateSettings.Positive(nameof(AttachmentTemplates) + "." + nameof(NameFontSize), NameFontSize);
        TemplateSettings.Positive(nameof(AttachmentTemplates) + "." + nameof(PathWidth), PathWidth);
        TemplateSettings.Positive(nameof(AttachmentTemplates) + "." + nameof(TrackSpacing), TrackSpacing);
        TemplateSettings.AtLeast(nameof(AttachmentTemplates) + "." + nameof(FrictionSparks), FrictionSparks, 1);
        // Zero passes here, unlike for the sparks above, which need at least one.
        TemplateSettings.AtLeast(nameof(AttachmentTemplates) + "." + nameof(TrackMarks), TrackMarks, 0);
    }

    /// <summary>
    /// The renderer gets a colour and an order but no sprite here. TankShadow receives both the
    /// renderer and the offset.
    /// </summary>
    public static SceneObject BuildShadow()
    {
        var root = SceneObject.CreateTemplate(CombatTemplates.ShadowName);
        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.Color = ShadowColor;
        sprite.SortingOrder = ShadowOrder;
        var shadow = root.AddComponent<TankShadow>();
        shadow._SpriteRenerer = sprite;
        shadow._Offset = ShadowOffset;
        return root;
    }

    /// <summary>
    /// Makes three levels: the root that carries UIFollowFill, a raised "Bar" child with the dark
    /// backing, and a "Fill" child inside it for the coloured part.
    /// </summary>
    public static SceneObject BuildHealthBar()
    {
        var root = SceneObject.CreateTemplate(CombatTemplates.HealthBarName);
        var size = HealthBarSize;
        var barObj = SceneObject.CreateTemplate("Bar");
        barObj.Transform.SetParent(root.Transform, worldPositionStays: false);
        // The rise sits on the child and not on the root, so the root can be placed exactly on the
        // tank's centre without losing the gap.
        barObj.Transform.LocalPosition = new Vector3(0f, HealthBarRise, 0f);
        var back = barObj.AddComponent<UiSprite>();
        back.Sprite = CombatArt.Sprite("Panel");
        back.Color = HealthBarBack;
        // The backing is 4 pixels larger than the fill both ways, 68 by 13 around 64 by 9, which
        // leaves a 2 pixel rim on each side when the two are centred on each other.
        back.Width = size.X + 4f;
        back.Height = size.Y + 4f;
        var fillObj = SceneObject.CreateTemplate("Fill");
        fillObj.Transform.SetParent(barObj.Transform, worldPositionStays: false);
        var fill = fillObj.AddComponent<UiSprite>();
        fill.Sprite = CombatArt.Sprite("Panel");
        fill.Color = HealthBarFill;
        fill.Width = size.X;
        fill.Height = size.Y;
        // Backing and fill share the same position, so the depth has to put the fill in front.
        fill.Depth = 1;
        fill.FillMethod = UiFillMethod.Horizontal;
        // Starts full. The width stays at 64 and the shown part is set by this share, so health is
        // a fraction from 0 to 1 and not a pixel width.
        fill.FillAmount = 1f;
        var bar = root.AddComponent<UIFollowFill>();
        // UIFollowFill sits on the root while the fill is two levels down, so it is handed the
        // reference directly.
        bar.m_fill = fill;
        return root;
    }

    /// <summary>
    /// Only the look and the place of the label are set here; the text itself is left for whoever
    /// uses the template. As with the health bar, the offset is on the child and the following
    /// component on the root.
    /// </summary>
    public static SceneObject BuildNameLabel()
    {
        var root = SceneObject.CreateTemplate(CombatTemplates.NameLabelName);
        var text = SceneObject.CreateTemplate("Text");
        text.Transform.SetParent(root.Transform, worldPositionStays: false);
        text.Transform.LocalPosition = new Vector3(0f, -NameLabelDrop, 0f);
        var label = text.AddComponent<UiLabel>();
        label.FontSize = NameFontSize;
        label.Effect = UiTextEffect.Outline;
        label.Width = 160f;
        label.Height = 24f;
        root.AddComponent<UIFollowWorld>();
        return root;
    }

    /// <summary>The path-preview line of a tank: one line renderer per segment on a child of the tank.</summary>
    public static GroupLineRenderer PathLine(SceneObject tank, int segments)
    {
        // Each call adds another "BulletPath" child without looking for an earlier one, so call it
        // once per tank.
        var line = SceneObject.CreateTemplate("BulletPath");
        line.Transform.SetParent(tank.Transform, worldPositionStays: false);
        var group = line.AddComponent<GroupLineRenderer>();
        // The array has exactly one slot per segment. Zero segments give an empty group, and a
        // negative count throws.
        var renderers = new LineRenderer?[segments];
        for (var i = 0; i < segments; i++)
        {
            // The renderers all sit on the same object, so the array index is what tells one
            // segment from another.
            var r = line.AddComponent<LineRenderer>();
            r.Width = PathWidth;
            r.Color = PathColor;
            r.SortingOrder = PathOrder;
            renderers[i] = r;
        }
        group.m_LineRenderer = renderers;
        return group;
    }

    /// <summary>
    /// The root stays bare and the particles sit on an "Effect" child. One burst at time zero
    /// throws all the sparks together.
    /// </summary>
    public static SceneObject BuildFrictionMark()
    {
        var root = SceneObject.CreateTemplate(CombatTemplates.FrictionMarkName);
        var effect = SceneObject.CreateTemplate("Effect");
        effect.Transform.SetParent(root.Transform, worldPositionStays: false);
        var sparks = effect.AddComponent<ParticleSystem>();
        sparks.Sprite = CombatArt.Sprite("Spark");
        sparks.Duration = 0.1f;
        sparks.Bursts = [new ParticleBurst(0f, FrictionSparks)];
        sparks.LifetimeMin = 0.15f;
        sparks.LifetimeMax = 0.3f;
        sparks.SpeedMin = 0.8f;
        sparks.SpeedMax = 1.8f;
        sparks.SizeMin = 0.06f;
        sparks.SizeMax = 0.1f;
        sparks.StartLifetimeMultiplier = 0.5f;
        sparks.StartColor = new Color(1f, 0.9f, 0.5f);
        // The end colour has zero alpha, so sparks fade away as they turn orange and do not vanish
        // abruptly.
        sparks.EndColor = new Color(1f, 0.5f, 0.1f, 0f);
        sparks.SortingOrder = SparkOrder;
        return root;
    }

    /// <summary>
    /// Splits the work between two objects: TrackTrail on the root holds the spacing, and the
    /// StampRenderer on the "Marks" child draws the marks. The two are joined by the Marks
    /// reference set at the end.
    /// </summary>
    public static SceneObject BuildTrackTrail()
    {
        var root = SceneObject.CreateTemplate(CombatTemplates.TrackTrailName);
        var trail = root.AddComponent<TrackTrail>();
        trail.Spacing = TrackSpacing;
        var count = TrackMarks;
        var marks = SceneObject.CreateTemplate("Marks");
        marks.Transform.SetParent(root.Transform, worldPositionStays: false);
        var r = marks.AddComponent<StampRenderer>();
        r.Sprite = CombatArt.Sprite("TrackMark");
        r.Color = TrackColor;
        r.SortingOrder = TrackOrder;
        r.Capacity = count;
        trail.Marks = r;
        return root;
    }
}
