/*
 * Paints the simulated networks' ads: each Render asks AdScreen what is showing, and a full-screen
 * ad takes precedence over the banner. The full-screen ad is built back to front, from backdrop,
 * network tag and card to a level preview or a tip inside the card, with the close hint last.
 * Sizes are written for a view 720 units high and multiplied by s, the backend's height over 720.
 * The only state kept here between frames is the close hint's strings; the rest is laid out anew
 * on every draw.
 */
using System.Globalization;
using System.Numerics;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Platform.Ads;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Content.Art;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Content.Ads;

/// <summary>
/// Draws the simulated networks' ads over everything: the full-screen ad with its house content,
/// the rewarded video's countdown and close hint, and the banner strip along the bottom.
/// </summary>
public sealed class AdOverlayLayer : IRenderLayer
{
    static readonly Color Backdrop = new(0.06f, 0.07f, 0.09f, 1f);
    static readonly Color Card = new(0.13f, 0.15f, 0.19f, 1f);
    static readonly Color Accent = Color.FromHex("#ffc83d");
    static readonly Color Muted = new(0.7f, 0.72f, 0.76f, 1f);
    /// <summary>
    /// Slightly see-through, unlike Backdrop, whose alpha of 1 hides the game completely. It also
    /// serves as the text colour on the banner's accent tag.
    /// </summary>
    static readonly Color BannerBack = new(0.1f, 0.11f, 0.14f, 0.94f);

    // Texts change once per second of countdown at most; keep them so drawing does not format every frame.
    int _countdownShown = -1;
    string _countdownText = "";
    string _countdownLine = "";
    /// <summary>
    /// The text version the countdown strings were built under. The seconds alone are not enough as
    /// a key: if the texts change within one second, the number stays the same and the old wording
    /// would remain.
    /// </summary>
    int _countdownVersion = -1;
    int _closeVersion = -1;
    string _closeText = "";
    string _rewardCloseText = "";

    public void Render(IRenderBackend backend)
    {
        var ad = AdScreen.Current;
        if (ad is not null) DrawFullScreen(backend, ad);
        else if (AdScreen.BannerVisible) DrawBanner(backend);
    }

    void DrawFullScreen(IRenderBackend b, ShownAd ad)
    {
        // Only the height sets the scale; the width merely centres the card. At 1080 high, s is
        // 1.5 and the card measures 1290 by 690 pixels.
        var s = b.Height / 720f;
        float w = b.Width, h = b.Height;
        b.DrawRectangle(new RectF(0, 0, w, h), Backdrop);

        var tag = GameText.Get(TextKey.AdTag) + "  " + ad.Network;
        var tagSize = b.MeasureText(UiFonts.Default, tag, UiFonts.Small * s, 1f);
        // The box is the measured text plus 10 units of padding left and right and 5 above and
        // below, which is why the text starts at (30, 23) in a box at (20, 18).
        b.DrawRectangle(new RectF(20 * s, 18 * s, tagSize.X + 20 * s, tagSize.Y + 10 * s), Accent);
        b.DrawText(UiFonts.Default, tag, new Vector2(30 * s, 23 * s), UiFonts.Small * s, 1f, Backdrop);

        var card = new RectF(w / 2 - 430 * s, h / 2 - 230 * s, 860 * s, 460 * s);
        b.DrawRectangle(card, Card);
        b.DrawRectangleLines(card, 3 * s, Accent);

        if (ad.Kind == ShownAdKind.RewardedVideo) DrawPreview(b, card, s);
        else DrawTip(b, card, s, AdScreen.ShowCount);

        DrawCloseHint(b, ad, s);
    }

    static void DrawTip(IRenderBackend b, RectF card, float s, int showCount)
    {
        var (headline, body) = AdHouseContent.TipFor(showCount);
        b.DrawText(UiFonts.Default, GameText.Get(TextKey.AdTipHeading), new Vector2(card.X + 40 * s, card.Y + 40 * s), UiFonts.Normal * s, 1f, Accent);
        b.DrawText(UiFonts.Default, headline, new Vector2(card.X + 40 * s, card.Y + 100 * s), UiFonts.Title * s, 1f, Palette.Cream);
        DrawWrapped(b, body, new Vector2(card.X + 40 * s, card.Y + 200 * s), card.Width - 80 * s, UiFonts.Normal * s, Muted);
        // A bullet bouncing off a wall, the game's one rule in a picture.
        var y = card.YMax - 90 * s;
        var wallX = card.XMax - 120 * s;
        b.DrawRectangle(new RectF(wallX, y - 60 * s, 18 * s, 120 * s), Palette.WallTop);
        var from = new Vector2(card.X + 60 * s, y + 40 * s);
        var hit = new Vector2(wallX, y);
        var back = new Vector2(card.X + 360 * s, y - 50 * s);
        b.DrawLine(from, hit, 3 * s, Palette.BulletRim);
        b.DrawLine(hit, back, 3 * s, Palette.BulletRim);
        b.DrawCircle(back, 8 * s, Palette.BulletCore);
    }

    static void DrawPreview(IRenderBackend b, RectF card, float s)
    {
        var number = AdHouseContent.PreviewLevelNumber;
        b.DrawText(UiFonts.Default, GameText.Get(TextKey.GameTitle), new Vector2(card.X + 40 * s, card.Y + 40 * s), UiFonts.Normal * s, 1f, Accent);
        b.DrawText(UiFonts.Default, AdHouseContent.PreviewHeadline(number), new Vector2(card.X + 40 * s, card.Y + 90 * s), UiFonts.Large * s, 1f, Palette.Cream);
        var level = AdHouseContent.PreviewLevel();
        // With s at 1 the card is 860 by 460, so the map area is 780 by 270, below the two heading
        // lines.
        var map = new RectF(card.X + 40 * s, card.Y + 150 * s, card.Width - 80 * s, card.Height - 190 * s);
        b.DrawRectangle(map, Palette.Floor);
        // Covers an unknown or unreadable level, and also keeps a zero map size out of the
        // divisions below. Returning here, before BeginClip, keeps the clip calls paired.
        if (level is null || level.MapWidth <= 0 || level.MapHeight <= 0)
        {
            DrawWrapped(b, GameText.Get(TextKey.AdVideoPitch), new Vector2(map.X + 20 * s, map.Y + 20 * s), map.Width - 40 * s, UiFonts.Normal * s, Palette.Outline);
            return;
        }
        // The smaller ratio fits the whole level without distortion. A 20 by 10 level in a 780 by
        // 270 area gives min(39, 27), so 27 pixels to a world unit.
        var scale = MathF.Min(map.Width / level.MapWidth, map.Height / level.MapHeight);
        var centre = new Vector2(map.X + map.Width / 2, map.Y + map.Height / 2);
        // Puts the world's origin at the middle of the map area and flips Y, as world Y grows
        // upwards and screen Y downwards.
        Vector2 ToScreen(Vector2 p) => centre + new Vector2(p.X, -p.Y) * scale;
        b.BeginClip(map);
        foreach (var box in level.Boxes)
        {
            var c = ToScreen(box.Position);
            var size = box.Size * scale;
            // A box's position is its centre, while the rectangle is given by its top left corner.
            b.DrawRectangle(new RectF(c.X - size.X / 2, c.Y - size.Y / 2, size.X, size.Y), Palette.WallDark);
        }
        foreach (var pole in level.Poles) b.DrawCircle(ToScreen(pole.Position), pole.Radius * scale, Palette.WallDark);
        foreach (var enemy in level.Enemies) b.DrawCircle(ToScreen(enemy.Position), 0.45f * scale, Palette.EnemyBulletRim);
        if (level.Player is { } player) b.DrawCircle(ToScreen(player.Position), 0.45f * scale, Palette.ShieldBlue);
        b.EndClip();
    }

    void DrawCloseHint(IRenderBackend b, ShownAd ad, float s)
    {
        string text;
        if (ad.Kind == ShownAdKind.RewardedVideo && !ad.WatchedToEnd)
        {
            // Rounded up, so 4.2 seconds left shows 5, and 0 appears only once no time remains.
            var left = (int)Math.Ceiling(ad.Remaining);
            if (left != _countdownShown || _countdownVersion != GameText.Version)
            {
                _countdownShown = left;
                _countdownVersion = GameText.Version;
                _countdownText = GameText.Count(TextKey.AdRewardIn, left);
                _countdownLine = _countdownText + "   ·   " + GameText.Get(TextKey.AdSkipNoReward);
            }
            var centre = new Vector2(b.Width - 70 * s, 60 * s);
            // The share already watched: 7.5 seconds left of 30 gives 0.75, and the ring sweeps
            // from -90 to 180 degrees. A countdown of zero length counts as complete, which avoids
            // dividing by zero.
            var done = ad.CountdownSeconds > 0 ? (float)(1 - ad.Remaining / ad.CountdownSeconds) : 1f;
            b.DrawRing(centre, 30 * s, 38 * s, 0, 360, new Color(1f, 1f, 1f, 0.15f));
            b.DrawRing(centre, 30 * s, 38 * s, -90, -90 + 360 * done, Accent);
            var digits = left.ToString(GameText.Culture);
            var size = b.MeasureText(UiFonts.Default, digits, UiFonts.Large * s, 1f);
            b.DrawText(UiFonts.Default, digits, centre - size / 2, UiFonts.Large * s, 1f, Palette.Cream);
            text = ad.CanCloseEarly ? _countdownLine : _countdownText;
        }
        else
        {
            // These strings hold no number, so the text version alone decides when they are
            // rebuilt.
            if (_closeVersion != GameText.Version)
            {
                _closeVersion = GameText.Version;
                _closeText = GameText.Get(TextKey.AdClose);
                _rewardCloseText = GameText.Get(TextKey.AdRewardEarned) + "   ·   " + _closeText;
            }
            text = ad.Kind == ShownAdKind.RewardedVideo ? _rewardCloseText : _closeText;
        }
        var measure = b.MeasureText(UiFonts.Default, text, UiFonts.Normal * s, 1f);
        b.DrawText(UiFonts.Default, text, new Vector2((b.Width - measure.X) / 2, b.Height - 60 * s), UiFonts.Normal * s, 1f, Palette.Cream);
    }

    static void DrawBanner(IRenderBackend b)
    {
        var s = b.Height / 720f;
        var strip = new RectF(0, b.Height - 56 * s, b.Width, 56 * s);
        b.DrawRectangle(strip, BannerBack);
        var tag = GameText.Get(TextKey.AdTag);
        // The tag grows with its text but is never narrower than 44 units. The banner text starts
        // at tagWidth + 28, which leaves 16 units after a tag that begins at 12.
        var tagWidth = MathF.Max(44 * s, b.MeasureText(UiFonts.Default, tag, UiFonts.Small * s, 1f).X + 20 * s);
        b.DrawRectangle(new RectF(12 * s, strip.Y + 16 * s, tagWidth, 24 * s), Accent);
        b.DrawText(UiFonts.Default, tag, new Vector2(22 * s, strip.Y + 18 * s), UiFonts.Small * s, 1f, BannerBack);
        b.DrawText(UiFonts.Default, GameText.Get(TextKey.AdBanner), new Vector2(tagWidth + 28 * s, strip.Y + 16 * s), UiFonts.Small * s, 1f, Palette.Cream);
    }

    static void DrawWrapped(IRenderBackend b, string text, Vector2 at, float width, float size, Color color)
    {
        // House texts are short and fixed; wrapping them by words on each draw is cheap enough and
        // only runs while an ad covers the game.
        var line = "";
        var y = at.Y;
        foreach (var word in text.Split(' '))
        {
            var next = line.Length == 0 ? word : line + " " + word;
            // The check for a non-empty line lets a single word wider than the limit stand on its
            // own line and run over, instead of drawing an empty line before it.
            if (line.Length > 0 && b.MeasureText(UiFonts.Default, next, size, 1f).X > width)
            {
                b.DrawText(UiFonts.Default, line, new Vector2(at.X, y), size, 1f, color);
                y += size * 1.3f;
                line = word;
            }
            else line = next;
        }
        // The loop draws a line only when the next word overflows it, so the last one is still
        // pending here. Empty text leaves nothing to draw.
        if (line.Length > 0) b.DrawText(UiFonts.Default, line, new Vector2(at.X, y), size, 1f, color);
    }
}
