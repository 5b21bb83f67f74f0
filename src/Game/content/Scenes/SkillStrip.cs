using System.Globalization;
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Content.Templates;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Skills;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Content.Scenes;

/// <summary>
/// What the player's tank holds, along the top left of the screen: its laser charges, the queued
/// skills in the order they will fire, and the seconds the path preview still shows. It redraws
/// only when one of those changed. With two players there is a strip per player, the second one
/// under the first.
/// </summary>
public sealed class SkillStrip : Behaviour
{
    /// <summary>
    /// Number of queue icons Build creates. Skills queued beyond the eighth are not drawn until
    /// they move up.
    /// </summary>
    public const int Slots = 8;
    const float IconSize = 40f;
    const float Gap = 6f;

    public UiSprite? LaserIcon;
    public UiLabel? LaserLabel;
    public UiSprite?[] QueueIcons = [];
    public UiSprite? PreviewIcon;
    public UiLabel? PreviewLabel;
    public Sprite? MissileSprite;
    public Sprite? MineSprite;
    public Sprite? TrapSprite;

    /// <summary>The player whose tank the strip shows: 0 is player 1 (the one player, alone), 1 player 2.</summary>
    public int m_Seat;

    /// <summary>
    /// -1 stands for "nothing drawn yet". With no player the version reads as 0, which still
    /// differs from -1, so the first frame always draws.
    /// </summary>
    [NotCopied] int _version = -1;
    [NotCopied] int _tenths = -1;
    [NotCopied] Player? _player;

    /// <summary>The text of the laser count, for tests and screenshots.</summary>
    public string LaserText => LaserLabel?.Text ?? "";

    public string PreviewText => PreviewLabel?.Text ?? "";

    /// <summary>The queue as shown: the sprite in each slot, none past the last.</summary>
    public Sprite? SlotSprite(int i) => i < QueueIcons.Length && QueueIcons[i] is { Enabled: true } s ? s.Sprite : null;

    protected override void EveryFrame()
    {
        var player = PlayerSeats.IsTwoPlayer ? Player.OfSeat(m_Seat) : m_Seat == 0 ? Player.Current : null;
        if (!ReferenceEquals(player, _player))
        {
            _player = player;
            _version = -1;
            _tenths = -1;
        }
        var version = player?.SkillVersion ?? 0;
        if (version != _version)
        {
            _version = version;
            ShowHeld(player);
        }
        var remaining = player?.BulletPathRemainingTime ?? 0f;
        var tenths = (int)MathF.Ceiling(remaining * 10f);
        if (tenths != _tenths)
        {
            _tenths = tenths;
            var on = tenths > 0;
            if (PreviewIcon is not null) PreviewIcon.Enabled = on;
            if (PreviewLabel is not null)
            {
                PreviewLabel.Enabled = on;
                PreviewLabel.Text = on ? GameText.Format(TextKey.SkillSeconds, tenths / 10f) : "";
            }
        }
    }

    void ShowHeld(Player? player)
    {
        var charges = player?.SkillLaserCount ?? 0;
        if (LaserIcon is not null) LaserIcon.Enabled = charges > 0;
        if (LaserLabel is not null)
        {
            LaserLabel.Enabled = charges > 0;
            LaserLabel.Text = charges > 0 ? GameText.Format(TextKey.SkillCharges, charges) : "";
        }
        var queue = player?.SkillList;
        for (var i = 0; i < QueueIcons.Length; i++)
        {
            var icon = QueueIcons[i];
            if (icon is null) continue;
            var sprite = queue is not null && i < queue.Count ? SpriteOf(queue[i]) : null;
            icon.Sprite = sprite;
            icon.Enabled = sprite is not null;
        }
    }

    /// <summary>
    /// Recognises a queued skill by the component its template carries, since the queue holds
    /// templates and not kinds. A new skill type needs a test here, a sprite field and its loading
    /// in Build, or its slot stays blank.
    /// </summary>
    Sprite? SpriteOf(SceneObject? template)
    {
        if (template.IsMissing()) return null;
        if (template.GetComponent<SkillMissie>() is not null) return MissileSprite;
        if (template.GetComponent<SkillMine>() is not null) return MineSprite;
        if (template.GetComponent<SkillTrap>() is not null) return TrapSprite;
        return null;
    }

    /// <summary>The strip under a UI root, anchored at the top left, under the in-run display's strip; player 2's sits under player 1's.</summary>
    public static SkillStrip Build(SceneObject uiRoot, int seat = 0)
    {
        var root = UiTools.AddChild(uiRoot, seat == 0 ? "SkillStrip" : "SkillStrip2");
        var anchor = root.AddComponent<UiAnchor>();
        anchor.Side = UiAnchorSide.TopLeft;
        anchor.Offset = new Vector2(34f, -34f - GameScreens.StripHeight - seat * (IconSize + 12f));
        var strip = root.AddComponent<SkillStrip>();
        strip.m_Seat = seat;
        strip.MissileSprite = CombatArt.Sprite("PickupMissile");
        strip.MineSprite = CombatArt.Sprite("PickupMine");
        strip.TrapSprite = CombatArt.Sprite("PickupTrap");

        var x = 0f;
        strip.LaserIcon = Icon(root, "Laser", x, CombatArt.Sprite("PickupLaser"));
        strip.LaserLabel = Label(root, "LaserCount", x + IconSize * 0.5f + 2f);
        x += IconSize + 40f;
        strip.QueueIcons = new UiSprite?[Slots];
        for (var i = 0; i < Slots; i++)
        {
            strip.QueueIcons[i] = Icon(root, "Queue" + i, x, null);
            x += IconSize + Gap;
        }
        x += 10f;
        strip.PreviewIcon = Icon(root, "Preview", x, CombatArt.Sprite("PickupPathPreview"));
        strip.PreviewLabel = Label(root, "PreviewTime", x + IconSize * 0.5f + 2f);
        return strip;
    }

    static UiSprite Icon(SceneObject parent, string name, float x, Sprite? sprite)
    {
        var obj = UiTools.AddChild(parent, name);
        obj.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        var s = obj.AddComponent<UiSprite>();
        s.Sprite = sprite;
        s.Width = IconSize;
        s.Height = IconSize;
        // Hidden until EveryFrame finds something to show, so an empty strip does not appear
        // first.
        s.Enabled = false;
        return s;
    }

    static UiLabel Label(SceneObject parent, string name, float x)
    {
        var obj = UiTools.AddChild(parent, name);
        obj.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        var label = obj.AddComponent<UiLabel>();
        label.FontSize = UiFonts.Small;
        label.Alignment = UiTextAlignment.Left;
        // With the pivot on the left edge, x is where the text begins, and a longer count grows to
        // the right, away from its icon.
        label.Pivot = new Vector2(0f, 0.5f);
        label.Width = 60f;
        label.Height = UiFonts.Small * 1.4f;
        label.Effect = UiTextEffect.Shadow;
        label.Color = Color.White;
        label.Enabled = false;
        label.Depth = 2;
        return label;
    }
}
