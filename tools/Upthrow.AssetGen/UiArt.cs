/*
 * Draws the interface sprites as PNG files under Images/UI and writes slices.json, which lists the
 * border widths of the stretchable ones. Generate drives everything: Sliced writes a sprite and
 * records its borders in Slices, Png alone writes sprites of fixed size, and WriteSlices saves the
 * table once the drawing is done. The drawing methods paint in pixel coordinates from back to
 * front and share Raised, GlossBand and Trough for the common looks. Slices is static and is
 * cleared at the start of each run, so two runs must not overlap.
 */
using System.Text;
using SkiaSharp;
using static Upthrow.AssetGen.WorldPaint;

namespace Upthrow.AssetGen;

// Interface kit: buttons, panels, bars, bubbles and markers. Icons, badges and the logo live in UiIcons / UiLogo.
public static class UiArt
{
    /// <summary>
    /// Green to Grey are the button colours listed in Generate, each giving a normal and a pressed
    /// sprite. The drawing methods below also take tints of this palette, so a change here reaches
    /// more than the buttons.
    /// </summary>
    internal static readonly SKColor Green = Hex(0x5BC236);
    internal static readonly SKColor Blue = Hex(0x2E9BEB);
    internal static readonly SKColor Orange = Hex(0xFF9A1F);
    internal static readonly SKColor Red = Hex(0xEE4438);
    internal static readonly SKColor Purple = Hex(0x9B5DE5);
    internal static readonly SKColor Grey = Hex(0xA7A9B8);
    internal static readonly SKColor Gold = Hex(0xFFC83A);
    internal static readonly SKColor Cream = Hex(0xFFF6E4);

    // sprite path without extension -> [left, bottom, right, top] border pixels
    static readonly SortedDictionary<string, int[]> Slices = new(StringComparer.Ordinal);

    public static void Generate(string assetsDir)
    {
        string dir = Path.Combine(assetsDir, "Images", "UI");
        // The table outlives a call, so without this a second run in the same process would keep
        // the entries of sprites that are no longer drawn.
        Slices.Clear();
        var colours = new (string Name, SKColor Col)[]
        {
            ("green", Green), ("blue", Blue), ("orange", Orange), ("red", Red), ("purple", Purple), ("grey", Grey),
        };
        foreach (var (name, col) in colours)
        {
            // Borders are left, bottom, right, top. Here they leave a middle of 212 by 20 pixels
            // to stretch. The normal and pressed sprites share size and borders so that one can
            // replace the other without shifting the label or the layout.
            Sliced(dir, $"btn_{name}", 300, 110, [44, 50, 44, 40], c => Button(c, 300, 110, col, false));
            Sliced(dir, $"btn_{name}_pressed", 300, 110, [44, 50, 44, 40], c => Button(c, 300, 110, col, true));
        }
        Sliced(dir, "panel_popup", 200, 200, [60, 60, 60, 60], PopupPanel);
        Sliced(dir, "panel_dark", 200, 200, [50, 50, 50, 50], DarkPanel);
        // Zero at bottom and top means the ribbon is divided only sideways. The 140 pixels at each
        // end hold the tails and folds, which reach 100 pixels in, so only the plain band
        // stretches.
        Sliced(dir, "ribbon", 520, 120, [140, 0, 140, 0], Ribbon);
        Sliced(dir, "list_row", 400, 100, [34, 36, 34, 30], ListRow);
        Sliced(dir, "tab", 200, 80, [34, 16, 34, 34], c => Tab(c, false));
        Sliced(dir, "tab_selected", 200, 80, [34, 16, 34, 34], c => Tab(c, true));
        Sliced(dir, "hud_pill", 200, 64, [32, 30, 32, 30], HudPill);
        Sliced(dir, "bar_bg", 400, 40, [20, 18, 20, 18], c => Trough(c, 400, 40));
        // The fill is 12 pixels smaller than its trough in both directions, so it sits 6 pixels in
        // on each side, just clear of the trough's outline. The power bar pair below keeps the
        // same margin, 36 by 388 inside 48 by 400.
        Sliced(dir, "bar_fill", 388, 28, [14, 12, 14, 12], c => BarFill(c, 388, 28, Hex(0x7EE04A), Hex(0x3DA82E), true));
        Sliced(dir, "power_bar_bg", 48, 400, [22, 22, 22, 22], c => Trough(c, 48, 400));
        Sliced(dir, "power_bar_fill", 36, 388, [16, 16, 16, 16], c => BarFill(c, 36, 388, Hex(0xFFD23A), Hex(0xFF6A1F), false));
        Sliced(dir, "timing_bar", 520, 44, [24, 20, 24, 20], c => TimingBar(c, 520, 44));
        // The upright version swaps width and height, and its borders swap with them. The drawing
        // methods tell the two apart by comparing w with h.
        Sliced(dir, "timing_bar_v", 44, 520, [20, 24, 20, 24], c => TimingBar(c, 44, 520));
        Sliced(dir, "timing_zone", 80, 44, [14, 14, 14, 14], c => TapZone(c, 80, 44));
        Sliced(dir, "timing_zone_v", 44, 80, [14, 14, 14, 14], c => TapZone(c, 44, 80));
        Png(dir, "timing_marker", 48, 60, c => Marker(c, false));
        Png(dir, "timing_marker_v", 60, 48, c => Marker(c, true));
        Png(dir, "progress_ring_bg", 200, 200, RingBg);
        Png(dir, "progress_ring_fill", 200, 200, RingFill);
        Sliced(dir, "bubble_speech", 240, 120, [84, 62, 40, 38], SpeechBubble);
        Png(dir, "bubble_shout", 260, 150, ShoutBubble);
        Png(dir, "bubble_thought", 240, 140, ThoughtBubble);
        Png(dir, "marker_best", 120, 40, c => HeightFlag(c, Gold, true));
        Png(dir, "marker_run_best", 120, 40, c => HeightFlag(c, Hex(0x47D3F0), false));
        Png(dir, "catch_line", 720, 12, CatchLine);
        Sliced(dir, "focus_ring", 120, 120, [44, 44, 44, 44], DesktopArt.FocusRing);
        UiIcons.Generate(dir);
        UiLogo.Generate(dir);
        // Has to follow the Sliced calls above, because it writes only what they have put into the
        // table.
        WriteSlices(Path.Combine(assetsDir, "Images", "slices.json"));
    }

    /// <summary>
    /// Paints the sprite and records its borders under the same name, so the picture and its entry
    /// cannot drift apart. The key always starts with Images/UI/ whatever dir is, with forward
    /// slashes and no extension. A name used twice overwrites both the file and the entry.
    /// </summary>
    static void Sliced(string dir, string name, int w, int h, int[] lbrt, Action<SKCanvas> draw)
    {
        Png(dir, name, w, h, draw);
        Slices["Images/UI/" + name] = lbrt;
    }

    /// <summary>
    /// Builds the JSON by hand, one sprite to a line, for example "Images/UI/bar_bg": [20, 18, 20,
    /// 18]. The ordinal sort of the table keeps the order the same from run to run on any machine.
    /// Keys are written as they are, so sprite names must not contain quotes or backslashes.
    /// </summary>
    static void WriteSlices(string path)
    {
        var sb = new StringBuilder();
        sb.Append("{\n");
        int i = 0;
        foreach (var (key, v) in Slices)
        {
            sb.Append($"  \"{key}\": [{v[0]}, {v[1]}, {v[2]}, {v[3]}]");
            // Counting before the comparison puts a comma after each entry but the last, since
            // JSON allows no trailing comma.
            sb.Append(++i < Slices.Count ? ",\n" : "\n");
        }
        sb.Append("}\n");
        File.WriteAllText(path, sb.ToString());
    }

    // A chunky raised button: face on top of a darker lip, soft shadow under it.
    // Pressed sinks the face onto the lip, so the sprite can be swapped in place.
    internal static void Raised(SKCanvas c, SKPath face, SKColor col, bool pressed, float depth)
    {
        var b = face.Bounds;
        // A pressed face drops by 0.7 of the depth. With a depth of 10 it moves 7 pixels and
        // leaves 3 pixels of lip showing.
        float sink = pressed ? depth * 0.7f : 0;
        if (pressed)
        {
            col = Darken(col, 0.12f);
        }
        using var shadow = Moved(face, 0, depth + 4);
        Soft(c, shadow, Alpha(Hex(0x1A1030), pressed ? 0.22f : 0.32f), pressed ? 2.5f : 4.5f);
        using var lip = Moved(face, 0, depth);
        using var top = Moved(face, 0, sink);
        // Face and lip are joined so that one outline runs round both. When pressed, the top of
        // this shape moves down while its bottom stays where it was, which is what makes the
        // button look pushed in.
        using var body = Union(lip, top);
        Fill(c, body, Darken(col, 0.38f));
        FillV(c, top, Lighten(col, 0.22f), Darken(col, 0.06f));
        // soft lower-right shade inside the face
        using (var lit = Moved(top, -b.Height * 0.04f, -b.Height * 0.1f))
        using (var crescent = Minus(top, lit))
        {
            // The crescent is what remains of the face after removing a copy shifted up and to the
            // left. For a face 80 pixels high the shift is 8 up and 3.2 left, so the shade is
            // thicker along the bottom than on the right. Both shifts depend on the height, so a
            // wide button gets no heavier shade.
            Fill(c, crescent, Alpha(Darken(col, 0.4f), 0.35f));
        }
        Stroke(c, body, Ink, 6);
    }

    // Gloss band that keeps its look when stretched sideways.
    internal static void GlossBand(SKCanvas c, float x, float y, float w, float h, float alpha)
    {
        // A corner radius of half the height gives fully round ends. The gradient runs only from
        // top to bottom, down to a fifth of alpha, so all columns between the ends look alike and
        // can be stretched.
        using var band = RRect(x, y, w, h, h / 2);
        // The shader supplies the colours, but the paint's own alpha still multiplies them. Opaque
        // white leaves the gradient as given.
        using var paint = FillPaint(SKColors.White);
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, y), new SKPoint(0, y + h),
            [Alpha(SKColors.White, alpha), Alpha(SKColors.White, alpha * 0.2f)], SKShaderTileMode.Clamp);
        c.DrawPath(band, paint);
    }

    static void Button(SKCanvas c, int w, int h, SKColor col, bool pressed)
    {
        const float depth = 10;
        // For a sprite 110 high the face ends at y 85. The 25 pixels below hold the lip, which
        // ends at y 95, its outline and the shadow.
        using var face = RRect(6, 5, w - 12, h - 30, 36);
        Raised(c, face, col, pressed, depth);
        // Repeats the sink worked out in Raised, so that the gloss and the dot travel with the
        // face. If the 0.7 changes in one place, it must change in the other.
        float sink = pressed ? depth * 0.7f : 0;
        GlossBand(c, 26, 12 + sink, w - 52, 24, pressed ? 0.32f : 0.5f);
        // The dot spans x 17 to 27, inside the 44-pixel left border, so it stays round when the
        // button is widened.
        using var dot = Oval(SKRect.Create(17, 18 + sink, 10, 12));
        Fill(c, dot, Alpha(SKColors.White, pressed ? 0.5f : 0.8f));
    }

    static void PopupPanel(SKCanvas c)
    {
        using var face = RRect(6, 5, 188, 182, 44);
        using var shadow = Moved(face, 0, 8);
        Soft(c, shadow, Alpha(Hex(0x1A1030), 0.35f), 4);
        // The lip shows as a 6-pixel strip below the face and ends at y 193. With half of the
        // 8-pixel outline added it reaches 197, still inside the 200-pixel sprite.
        using var lip = Moved(face, 0, 6);
        Fill(c, lip, Hex(0xD9C3A0));
        FillV(c, face, Hex(0xFFFDF6), Cream);
        using (var inner = RRect(20, 19, 160, 154, 32))
        {
            Stroke(c, inner, Alpha(Hex(0xE8D2AE), 0.9f), 4);
        }
        GlossBand(c, 28, 12, 144, 14, 0.6f);
        // Outlining the union draws one line round panel and lip together. It comes last so that
        // the gloss and the inner frame cannot cover it.
        using var outline = Union(face, lip);
        Stroke(c, outline, Ink, 8);
    }

    static void DarkPanel(SKCanvas c)
    {
        using var face = RRect(4, 4, 192, 192, 38);
        Fill(c, face, Alpha(Hex(0x140C2E), 0.62f));
        // Inset 5 pixels from the face with a radius 5 smaller, which keeps the corners of the two
        // lines concentric.
        using var inner = RRect(9, 9, 182, 182, 33);
        Stroke(c, inner, Alpha(SKColors.White, 0.18f), 3);
        Stroke(c, face, Alpha(Hex(0x0A0618), 0.5f), 4);
    }

    static void Ribbon(SKCanvas c)
    {
        var col = Red;
        // folded tails behind the band
        foreach (bool left in new[] { true, false })
        {
            // One set of numbers serves both tails: x is ox plus s times the distance from the
            // sprite's edge. A distance of 100 gives 100 on the left and 420 on the right.
            float s = left ? 1 : -1, ox = left ? 0 : 520;
            using var tail = Rounded([new SKPoint(ox + s * 6, 44), new SKPoint(ox + s * 100, 44), new SKPoint(ox + s * 100, 108),
                new SKPoint(ox + s * 6, 108), new SKPoint(ox + s * 34, 76)], 0.06f);
            Soft(c, tail, Alpha(Hex(0x1A1030), 0.3f), 3, 0, 5);
            Toon(c, tail, Darken(col, 0.22f), 6, 0.2f);
            using var fold = Poly(true, ox + s * 70, 94, ox + s * 100, 94, ox + s * 100, 108);
            // The triangle starts at y 94, where the band ends, and drops to the tail's lower edge
            // at 108. Its dark tint makes the tail seem to fold behind the band, which is painted
            // afterwards and hides the tail above it.
            Fill(c, fold, Darken(col, 0.55f));
            Stroke(c, fold, Ink, 5);
        }
        using var band = RRect(70, 14, 380, 80, 14);
        Soft(c, band, Alpha(Hex(0x1A1030), 0.3f), 4, 0, 6);
        FillV(c, band, Lighten(col, 0.2f), Darken(col, 0.08f));
        using (var lower = RRect(70, 78, 380, 16, 0))
        using (var lowerClip = Intersect(lower, band))
        {
            // The strip has square corners, and cutting it with the band keeps the shade inside
            // the band's rounded lower corners.
            Fill(c, lowerClip, Alpha(Darken(col, 0.4f), 0.45f));
        }
        GlossBand(c, 86, 20, 348, 20, 0.5f);
        // stitched edges
        using (var stitch = new SKPath())
        {
            stitch.MoveTo(84, 26);
            stitch.LineTo(436, 26);
            // A second MoveTo starts a separate line in the same path, so both rows of stitches
            // are drawn in one call without a stroke joining them.
            stitch.MoveTo(84, 84);
            stitch.LineTo(436, 84);
            using var paint = StrokePaint(Alpha(SKColors.White, 0.55f), 3);
            paint.PathEffect = SKPathEffect.CreateDash([10, 8], 0);
            c.DrawPath(stitch, paint);
        }
        Stroke(c, band, Ink, 6);
    }

    static void ListRow(SKCanvas c)
    {
        using var face = RRect(6, 5, 388, 82, 24);
        using var shadow = Moved(face, 0, 7);
        Soft(c, shadow, Alpha(Hex(0x1A1030), 0.28f), 3);
        using var lip = Moved(face, 0, 5);
        Fill(c, lip, Hex(0xD6C7AE));
        FillV(c, face, SKColors.White, Hex(0xFFF3DC));
        GlossBand(c, 20, 10, 360, 12, 0.7f);
        // The lip reaches 5 pixels below the face, and the outline goes round both. It is slightly
        // transparent ink, softer than on the panels.
        using var outline = Union(face, lip);
        Stroke(c, outline, Alpha(Ink, 0.85f), 5);
    }

    static void Tab(SKCanvas c, bool selected)
    {
        var col = selected ? Orange : Hex(0xB8A994);
        using var face = new SKPath();
        // The selected tab starts 10 pixels higher, so it stands taller than its neighbours in a
        // sprite of the same size.
        float top = selected ? 4 : 14;
        using var rr = new SKRoundRect();
        // The bottom always lies at y 84, 4 pixels below the 80-pixel sprite. The lower outline
        // therefore falls outside the picture and the tab runs open into whatever sits beneath it.
        // The radii go clockwise from the top left, so only the upper corners are round.
        rr.SetRectRadii(SKRect.Create(6, top, 188, 84 - top), [new SKPoint(28, 28), new SKPoint(28, 28), new SKPoint(0, 0), new SKPoint(0, 0)]);
        face.AddRoundRect(rr);
        FillV(c, face, Lighten(col, 0.2f), Darken(col, 0.08f));
        GlossBand(c, 24, top + 8, 152, 16, selected ? 0.55f : 0.35f);
        Stroke(c, face, Ink, 6);
    }

    static void HudPill(SKCanvas c)
    {
        // The radius of 28 is half the height of 56, which makes the ends full half circles.
        using var face = RRect(4, 4, 192, 56, 28);
        Fill(c, face, Alpha(Hex(0x140C2E), 0.55f));
        GlossBand(c, 24, 9, 152, 12, 0.18f);
        Stroke(c, face, Alpha(SKColors.White, 0.35f), 3);
    }

    static void Trough(SKCanvas c, int w, int h)
    {
        // Half the shorter side less the 3-pixel inset makes the ends round whichever way the bar
        // runs. For a height of 40 the shape is 34 high with a radius of 17.
        float r = Math.Min(w, h) / 2f - 3;
        using var outer = RRect(3, 3, w - 6, h - 6, r);
        FillV(c, outer, Hex(0x2B2345), Hex(0x433A63));
        // inner shadow along the top edge, as if the bar were sunk into the panel
        c.Save();
        c.ClipPath(outer, SKClipOperation.Intersect, true);
        // The shade is the part of the trough not covered by a shifted copy. A wide bar shifts it
        // 4 down and is shaded along the top, a tall one 3 to the right and is shaded along the
        // left.
        using (var rim = Moved(outer, w > h ? 0 : 3, w > h ? 4 : 0))
        using (var edge = Minus(outer, rim))
        {
            Fill(c, edge, Alpha(SKColors.Black, 0.35f));
        }
        c.Restore();
        Stroke(c, outer, Ink, 5);
    }

    // Bar fill: colour runs across the bar's thickness so any length stretches cleanly.
    static void BarFill(SKCanvas c, int w, int h, SKColor light, SKColor dark, bool horizontal)
    {
        float r = Math.Min(w, h) / 2f;
        using var body = RRect(0, 0, w, h, r);
        using var paint = FillPaint(SKColors.White);
        paint.Shader = horizontal
            ? SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h), [Lighten(light, 0.25f), light, dark], [0f, 0.4f, 1f], SKShaderTileMode.Clamp)
            : SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(w, 0), [Lighten(light, 0.25f), light, dark], [0f, 0.4f, 1f], SKShaderTileMode.Clamp);
        c.DrawPath(body, paint);
        if (horizontal)
        {
            // The highlight starts 0.6 r in from each end to stay clear of the round caps. For the
            // 388 by 28 bar that is 8.4 pixels at each side.
            GlossBand(c, r * 0.6f, 3, w - r * 1.2f, h * 0.3f, 0.55f);
        }
        else
        {
            // A tall bar is lit from the left, so its highlight is a narrow upright stripe with a
            // flat colour. GlossBand would fade along the length and change when stretched.
            using var stripe = RRect(4, r * 0.6f, w * 0.28f, h - r * 1.2f, w * 0.14f);
            Fill(c, stripe, Alpha(SKColors.White, 0.45f));
        }
    }

    static void TimingBar(SKCanvas c, int w, int h)
    {
        bool horizontal = w > h;
        Trough(c, w, h);
        // The track is inset 10 pixels, and taking the same 10 off the radius keeps its ends
        // round: a 44-pixel bar gets a track 24 thick with a radius of 12.
        float r = Math.Min(w, h) / 2f - 10;
        using var track = RRect(10, 10, w - 20, h - 20, r);
        using var paint = FillPaint(SKColors.White);
        // cool at the start of the flight, warm toward the catch
        paint.Shader = horizontal
            ? SKShader.CreateLinearGradient(new SKPoint(10, 0), new SKPoint(w - 10, 0), [Hex(0x5D7BD6), Hex(0x8D6FE0)], SKShaderTileMode.Clamp)
            : SKShader.CreateLinearGradient(new SKPoint(0, h - 10), new SKPoint(0, 10), [Hex(0x5D7BD6), Hex(0x8D6FE0)], SKShaderTileMode.Clamp);
        // Unlike BarFill, the colour here runs along the length. On the upright bar the gradient
        // goes from the bottom to the top, so the flight starts at the lower end.
        c.DrawPath(track, paint);
        if (horizontal)
        {
            GlossBand(c, 16, 11, w - 32, 7, 0.35f);
        }
        else
        {
            using var stripe = RRect(11, 16, 7, h - 32, 3.5f);
            Fill(c, stripe, Alpha(SKColors.White, 0.3f));
        }
    }

    static void TapZone(SKCanvas c, int w, int h)
    {
        // Zone, glow and inner line are inset by 4, 2 and 8 with radii 8, 6 and 12 below half the
        // shorter side. Inset and radius add up to the same sum each time, 18 for a 44-pixel side,
        // so the corners stay concentric. The shorter side must be above 24, or the inner radius
        // is no longer positive.
        using var zone = RRect(4, 4, w - 8, h - 8, Math.Min(w, h) / 2f - 8);
        using var glow = RRect(2, 2, w - 4, h - 4, Math.Min(w, h) / 2f - 6);
        Soft(c, glow, Alpha(Hex(0x9BFF6A), 0.7f), 2.5f);
        FillV(c, zone, Alpha(Hex(0x9BF56A), 0.95f), Alpha(Hex(0x3FC23A), 0.95f));
        using var inner = RRect(8, 8, w - 16, h - 16, Math.Min(w, h) / 2f - 12);
        Stroke(c, inner, Alpha(SKColors.White, 0.6f), 2.5f);
        Stroke(c, zone, Hex(0x1F6A2A), 3.5f);
    }

    static void Marker(SKCanvas c, bool sideways)
    {
        c.Save();
        if (sideways)
        {
            // same pin turned to point right
            c.Translate(0, 48);
            // Together with the shift by 48 this sends a point (x, y) to (y, 48 - x). The tip at
            // (24, 56) lands at (56, 24), halfway down the right side of the 60 by 48 sprite.
            c.RotateDegrees(-90);
        }
        using var pin = new SKPath();
        pin.MoveTo(24, 56);
        pin.CubicTo(18, 44, 4, 34, 4, 22);
        // The arc begins at (4, 22), where the curve before it ended, and passes over the top to
        // (44, 22). The last argument is false so that it continues the outline instead of
        // starting a new one.
        pin.ArcTo(SKRect.Create(4, 2, 40, 40), 180, 180, false);
        pin.CubicTo(44, 34, 30, 44, 24, 56);
        pin.Close();
        Soft(c, pin, Alpha(Hex(0x1A1030), 0.35f), 2.5f, 2, 3);
        Toon(c, pin, Hex(0xFFD23A), 0, 0.3f);
        using var star = Star(24, 22, 11, 5, 5, -90, 0.2f);
        Fill(c, star, SKColors.White);
        GlossSpot(c, pin, SKRect.Create(9, 6, 16, 8), 0.6f, -30);
        // Drawn after the star and the gloss so that the edge stays on top. Toon was given a width
        // of 0 above to leave the outline to this call.
        Stroke(c, pin, Ink, 4);
        c.Restore();
    }

    static void RingBg(SKCanvas c)
    {
        using var outer = Circle(100, 100, 94);
        using var inner = Circle(100, 100, 62);
        // The channel is 32 pixels wide, from radius 62 to 94. RingFill uses 68 to 88, which
        // leaves 6 pixels of channel on each side, so the two radii pairs must change together.
        using var ring = Minus(outer, inner);
        Fill(c, ring, Hex(0x2B2345));
        c.Save();
        c.ClipPath(ring, SKClipOperation.Intersect, true);
        // The second circle is 6 pixels lower, so what remains is a crescent along the top of the
        // outer edge, and the ring looks sunken.
        using (var shade = Circle(100, 106, 94))
        using (var edge = Minus(outer, shade))
        {
            Fill(c, edge, Alpha(SKColors.Black, 0.35f));
        }
        c.Restore();
        Stroke(c, ring, Ink, 6);
    }

    static void RingFill(SKCanvas c)
    {
        using var outer = Circle(100, 100, 88);
        using var inner = Circle(100, 100, 68);
        using var ring = Minus(outer, inner);
        using var paint = FillPaint(SKColors.White);
        // A sweep gradient starts at three o'clock and runs clockwise. The first and last colours
        // are the same, so no seam shows where the turn closes.
        paint.Shader = SKShader.CreateSweepGradient(new SKPoint(100, 100),
            [Hex(0xFFD23A), Hex(0x7EE04A), Hex(0x3FC2F0), Hex(0xFFD23A)], [0f, 0.4f, 0.75f, 1f]);
        c.DrawPath(ring, paint);
        c.Save();
        c.ClipPath(ring, SKClipOperation.Intersect, true);
        // The circle is moved up and to the left, so the highlight is widest there and almost
        // vanishes at the lower right. At its widest it would pass the ring's outer radius of 88,
        // which is why it is clipped.
        using (var hi = Circle(98, 97, 86))
        using (var band = Minus(hi, Circle(100, 100, 82)))
        {
            Fill(c, band, Alpha(SKColors.White, 0.4f));
        }
        c.Restore();
    }

    static void SpeechBubble(SKCanvas c)
    {
        using var body = RRect(6, 6, 228, 84, 30);
        using var tail = Rounded([new SKPoint(36, 80), new SKPoint(80, 80), new SKPoint(32, 114)], 0.12f);
        // The tail begins at y 80, inside a body that ends at y 90, so the union has no line
        // between them. Its x range of 32 to 80 fits in the 84-pixel left border and it is not
        // stretched with the bubble.
        using var shape = Union(body, tail);
        Soft(c, shape, Alpha(Hex(0x1A1030), 0.25f), 3, 2, 4);
        FillV(c, shape, SKColors.White, Hex(0xF1F4FF));
        GlossBand(c, 26, 12, 188, 12, 0.8f);
        Stroke(c, shape, Ink, 5);
    }

    static void ShoutBubble(SKCanvas c)
    {
        var pts = new List<SKPoint>();
        const int n = 18;
        // A fixed seed gives the same ragged outline on each run. Another number, or another call
        // to rng in the loop, changes the shape.
        var rng = new WorldRng(5);
        for (int i = 0; i < n * 2; i++)
        {
            // There are 36 points, 10 degrees apart. Even ones are spikes on an ellipse of 124 by
            // 70, odd ones are dents on one of 96 by 52.
            double a = i * Math.PI / n;
            float rx = i % 2 == 0 ? 124 : 96, ry = i % 2 == 0 ? 70 : 52;
            // Only the spikes are varied, by at most a tenth. The shortest is still 111.6 wide
            // against 96 for a dent, so spikes and dents never trade places.
            float jitter = i % 2 == 0 ? rng.Range(0.9f, 1f) : 1f;
            pts.Add(new SKPoint(130 + (float)Math.Cos(a) * rx * jitter, 74 + (float)Math.Sin(a) * ry * jitter));
        }
        using var burst = Rounded(pts, 0.1f);
        Soft(c, burst, Alpha(Hex(0x1A1030), 0.25f), 3, 2, 4);
        FillRadial(c, burst, new SKPoint(110, 60), 130, [Hex(0xFFFBE0), Hex(0xFFE45A), Hex(0xFFB52E)], [0f, 0.55f, 1f]);
        Stroke(c, burst, Ink, 5);
    }

    static void ThoughtBubble(SKCanvas c)
    {
        // Joining the oval and the circles first leaves only the outer edge to stroke. Stroked one
        // by one, they would show arcs across the cloud.
        using var cloud = Union(Oval(SKRect.Create(24, 14, 200, 84)), Circle(70, 36, 26), Circle(118, 30, 26), Circle(168, 36, 26),
            Circle(198, 58, 24), Circle(44, 62, 22), Circle(90, 86, 20), Circle(150, 86, 20));
        using var puff1 = Circle(44, 112, 12);
        using var puff2 = Circle(24, 130, 7);
        // The puffs stay apart from the cloud and get the same shadow, fill and outline, shrinking
        // from radius 12 to 7 as they lead down to the left.
        foreach (var p in new[] { cloud, puff1, puff2 })
        {
            Soft(c, p, Alpha(Hex(0x1A1030), 0.22f), 3, 2, 4);
            FillV(c, p, SKColors.White, Hex(0xEEF2FF));
            Stroke(c, p, Ink, 5);
        }
    }

    // A small pennant on a pole standing on the height line, used to mark the best heights.
    static void HeightFlag(SKCanvas c, SKColor col, bool star)
    {
        using (var line = new SKPath())
        {
            line.MoveTo(4, 35);
            line.LineTo(118, 35);
            // A solid dark line twice as wide lies under the coloured dashes. It shows in the gaps
            // and 1.5 pixels above and below, so the marker reads on light and dark backgrounds.
            using var shadowPaint = StrokePaint(Alpha(Ink, 0.8f), 6);
            c.DrawPath(line, shadowPaint);
            using var dash = StrokePaint(col, 3, false);
            dash.PathEffect = SKPathEffect.CreateDash([10, 6], 0);
            c.DrawPath(line, dash);
        }
        using var pole = RRect(8, 2, 6, 36, 3);
        Toon(c, pole, Hex(0xE6E6EE), 3, 0f);
        using var flag = Rounded([new SKPoint(14, 4), new SKPoint(62, 11), new SKPoint(14, 26)], 0.1f);
        Toon(c, flag, col, 3.5f, 0.3f);
        // The two markers differ in shape as well as colour, a star or a plain dot at the same
        // spot, so they can be told apart without the colour.
        if (star)
        {
            using var s = Star(27, 15, 6.5f, 3, 5, -90, 0.15f);
            Fill(c, s, SKColors.White);
        }
        else
        {
            using var dot = Circle(27, 15, 4);
            Fill(c, dot, SKColors.White);
        }
        using var knob = Circle(11, 3, 4);
        Toon(c, knob, Gold, 2.5f, 0f);
    }

    static void CatchLine(SKCanvas c)
    {
        // 18 dashes of 40 px, so the strip tiles across the screen
        for (int i = 0; i < 18; i++)
        {
            // Each 40-pixel step has 6 empty pixels, a dash of 26 and 8 empty pixels. Where two
            // strips meet, the gap is 8 plus 6, the same 14 as between dashes inside the strip.
            using var dash = RRect(i * 40 + 6, 3, 26, 6, 3);
            Fill(c, dash, Alpha(Ink, 0.55f));
            // The white bar starts 1 pixel higher and is 1 pixel thinner, so 2 pixels of dark show
            // below it as a shadow.
            using var top = RRect(i * 40 + 6, 2, 26, 5, 2.5f);
            Fill(c, top, Alpha(SKColors.White, 0.9f));
        }
    }
}
