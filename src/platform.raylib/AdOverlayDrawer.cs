/*
 * Paints the ad layer straight from its current state: Draw asks the engine which banners are
 * shown and which overlay is up, and keeps no ad state between calls. Draw first derives scale,
 * canvasHeight and fit, which the other methods read, so none of them may run before it has set
 * them. Layout is worked out in canvas units with y up; Fill and Write convert through ToWindow
 * just before drawing. Later calls paint over earlier ones, so the order of calls is the stacking
 * order.
 */
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using RedlineLaps.Platform.Ads;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Platform.Raylib;

/// <summary>
/// Draws the house provider's placements over the interface: the banners that are shown, then
/// the card or reel that is up, modal, with its close button where the ad layer looks for it.
/// Laid out on the reference canvas like the interface, so it scales with the window.
/// </summary>
internal sealed class AdOverlayDrawer(TextDrawer texts)
{
    private const float BannerHeight = 64f;

    private static readonly Raylib_cs.Color Backdrop = new(8, 11, 18, 236);
    private static readonly Raylib_cs.Color Panel = new(26, 32, 46, 255);
    private static readonly Raylib_cs.Color Accent = new(222, 38, 38, 255);
    private static readonly Raylib_cs.Color Band = new(8, 11, 18, 200);
    private static readonly Rendering.Color White = Rendering.Color.White;
    private static readonly Rendering.Color Grey = new(0.78f, 0.81f, 0.86f, 1f);
    private static readonly Rendering.Color Dim = new(0.55f, 0.59f, 0.66f, 1f);
    private static readonly Rendering.Color Red = new(0.95f, 0.3f, 0.3f, 1f);

    /// <summary>
    /// One label is rewritten for each string. Write sets the same four properties every time; a
    /// property set for one string only would carry over to the next.
    /// </summary>
    private readonly UIText text = new();
    /// <summary>
    /// Window pixels per canvas unit, taken from the height and used for both axes.
    /// </summary>
    private float scale;
    private float canvasHeight;
    // Below a canvas wide enough for the panels (square and portrait windows), everything shrinks alike.
    private float fit;

    public void Draw(Engine engine, int width, int height)
    {
        // Banners exist only once the house provider runs; asking for them must not start it.
        bool banners = engine.Ads.Running && engine.Ads.House.ShownBanners.Count > 0;
        if (engine.Ads.Overlay == null && !banners) return;
        var canvas = engine.UI.CanvasSize;
        canvasHeight = canvas.Y;
        // A zero canvas height would make the division below yield infinity or NaN.
        if (canvasHeight <= 0 || height <= 0) return;
        scale = height / canvasHeight;
        // 880 is the panel width and 80 leaves 40 units on each side. A canvas 960 or wider gives
        // 1, one of 520 gives 0.5, and from 344 down it stays at 0.3.
        fit = Math.Clamp((canvas.X - 80f) / 880f, 0.3f, 1f);

        // Banners go first so that a card's or reel's backdrop covers them.
        if (banners)
            foreach (var b in engine.Ads.House.ShownBanners) DrawBanner(b, canvas);

        switch (engine.Ads.Overlay)
        {
            case HouseCard card:
                Fill(Vector2.Zero, canvas, Backdrop);
                DrawCardPanel(card.Text, canvas, canvas.Y * 0.5f);
                // Rounded up, so 2.3 s left reads 3 and 0 is not shown while time remains. Null
                // selects the cross.
                DrawCloseButton(canvas, card.CanClose ? null : ((int)Math.Ceiling(card.CloseIn)).ToString(CultureInfo.InvariantCulture));
                var (closeMin, _) = AdOverlay.CloseButton(canvas);
                // The box starts 420 left of the button and is 400 wide, so the right-aligned hint
                // ends 20 units short of it, all times fit.
                Write(card.CanClose ? "Close" : "You can close this in a moment", new Vector2(closeMin.X - 420 * fit, closeMin.Y), new Vector2(400 * fit, 76), 20, Grey, TextAlign.Right);
                Write("A HOUSE CARD OF THE GAME  \u2022  NOTHING LEAVES THIS MACHINE", new Vector2(0, 18), new Vector2(canvas.X, 30), 18, Dim, TextAlign.Center);
                break;
            case HouseReel reel:
                DrawReel(reel, canvas);
                break;
        }
    }

    private void DrawBanner(HouseBanner b, Vector2 canvas)
    {
        // With y up, the top banner starts one banner height below the canvas top; any other
        // position sits at the bottom.
        float y = b.Position == BannerPosition.Top ? canvas.Y - BannerHeight : 0;
        Fill(new Vector2(0, y), new Vector2(canvas.X, BannerHeight), Band);
        Fill(new Vector2(0, y), new Vector2(10, BannerHeight), Accent);
        Write(b.Text.Heading.Length > 0 ? b.Text.Heading + "   " + b.Text.Title : b.Text.Title, new Vector2(32, y), new Vector2(canvas.X - 64, BannerHeight), 26, White, TextAlign.Left);
    }

    /// <summary>The card's panel centred at a height: its heading, title and text.</summary>
    private void DrawCardPanel(HouseCardText card, Vector2 canvas, float centreY)
    {
        // Offsets count up from the panel's bottom edge: at fit 1 the text starts at 36, the title
        // at 150, the heading at 250 and the accent stripe at 328. Font sizes are passed unscaled
        // because Write applies fit itself.
        float w = 880 * fit, h = 340 * fit, m = 48 * fit;
        var min = new Vector2((canvas.X - w) * 0.5f, centreY - h * 0.5f);
        Fill(min, new Vector2(w, h), Panel, 0.06f);
        Fill(min + new Vector2(0, h - 12 * fit), new Vector2(w, 12 * fit), Accent);
        Write(card.Heading, min + new Vector2(m, h - 90 * fit), new Vector2(w - 2 * m, 40 * fit), 26, Red, TextAlign.Left);
        Write(card.Title, min + new Vector2(m, h - 190 * fit), new Vector2(w - 2 * m, 100 * fit), 46, White, TextAlign.Left);
        Write(card.Text, min + new Vector2(m, 36 * fit), new Vector2(w - 2 * m, 120 * fit), 30, Grey, TextAlign.Left);
    }

    private void DrawReel(HouseReel reel, Vector2 canvas)
    {
        // With no route the backdrop hides the scene; with one, the scene must stay visible, so
        // only a caption is drawn.
        if (!reel.HasRoute)
        {
            Fill(Vector2.Zero, canvas, Backdrop);
            DrawCardPanel(reel.Text, canvas, canvas.Y * 0.5f);
        }
        else
        {
            // Over the fly-along: a caption panel low on the screen.
            float w = 880 * fit, m = 36 * fit;
            var min = new Vector2((canvas.X - w) * 0.5f, 44);
            Fill(min, new Vector2(w, 176 * fit), Band, 0.08f);
            Write(reel.Text.Heading, min + new Vector2(m, 130 * fit), new Vector2(w - 2 * m, 34 * fit), 22, Red, TextAlign.Left);
            Write(reel.Text.Title, min + new Vector2(m, 80 * fit), new Vector2(w - 2 * m, 50 * fit), 36, White, TextAlign.Left);
            Write(reel.Text.Text, min + new Vector2(m, 12 * fit), new Vector2(w - 2 * m, 64 * fit), 22, Grey, TextAlign.Left);
        }
        Fill(new Vector2(0, canvas.Y - 96), new Vector2(canvas.X, 96), Band);
        Write("REWARDED REEL", new Vector2(40 * fit, canvas.Y - 96), new Vector2(400 * fit, 96), 28, White, TextAlign.Left);
        // Rounded up, so 0.2 s left still reads 1 and the earned text waits for zero.
        int left = (int)Math.Ceiling(reel.Remaining);
        var (closeMin, _) = AdOverlay.CloseButton(canvas);
        Write(left > 0 ? $"Reward in {left} s" : "Reward earned", new Vector2(closeMin.X - 420 * fit, canvas.Y - 58), new Vector2(400 * fit, 44), 30, White, TextAlign.Right);
        Write("close now and there is no reward", new Vector2(closeMin.X - 420 * fit, canvas.Y - 90), new Vector2(400 * fit, 28), 18, Grey, TextAlign.Right);
        DrawCloseButton(canvas, null);

        // Progress along the bottom edge.
        Fill(new Vector2(0, 0), new Vector2(canvas.X, 12), new Raylib_cs.Color(255, 255, 255, 60));
        Fill(new Vector2(0, 0), new Vector2(canvas.X * reel.Progress, 12), Accent);
    }

    /// <summary>The close button: a countdown while it cannot close yet, a cross once it can.</summary>
    private void DrawCloseButton(Vector2 canvas, string? countdown)
    {
        var (min, size) = AdOverlay.CloseButton(canvas);
        var r = ToWindow(min, size);
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        float radius = r.Width * 0.5f;
        Rl.DrawCircleV(centre, radius, countdown == null ? Accent : new Raylib_cs.Color(60, 66, 80, 255));
        // The outline lies inside the circle and is at least 2 pixels thick: at scale 0.5, 1.5
        // becomes 2.
        Rl.DrawRing(centre, radius - MathF.Max(2f, 3f * scale), radius, 0, 360, 48, new Raylib_cs.Color(255, 255, 255, 230));
        // The button's rectangle is not shrunk by fit, so its sign is not either.
        Write(countdown ?? "\u2715", min, size, countdown == null ? 38 : 40, White, TextAlign.Center, fitted: false);
    }

    private void Write(string s, Vector2 min, Vector2 size, float fontSize, Rendering.Color color, TextAlign align, bool fitted = true)
    {
        text.text = s;
        // Only the font is shrunk here; callers apply fit to their own boxes.
        text.font_size = fitted ? fontSize * fit : fontSize;
        text.color = color;
        text.align = align;
        texts.Draw(text, ToWindow(min, size), scale);
    }

    private void Fill(Vector2 min, Vector2 size, Raylib_cs.Color color, float roundness = 0f)
    {
        // The flip uses the rectangle's top edge: a 12-high bar at y 0 on a 1080 canvas in a 720
        // window lands at (1080 - 0 - 12) * 2/3 = 712.
        var r = ToWindow(min, size);
        if (roundness > 0) Rl.DrawRectangleRounded(r, roundness, 8, color);
        else Rl.DrawRectangleRec(r, color);
    }

    /// <summary>A canvas rectangle (origin bottom left, y up) in window pixels (origin top left, y down).</summary>
    private Rectangle ToWindow(Vector2 min, Vector2 size) =>
        new(min.X * scale, (canvasHeight - min.Y - size.Y) * scale, size.X * scale, size.Y * scale);
}
