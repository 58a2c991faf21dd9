/*
 * Paints one frame of the user interface in window pixels, back to front. Draw has the UI system
 * lay everything out for the current window size, paints the returned items in list order, and
 * ends with the focus ring and the open drop-down list, so those two cover the rest. DrawItem
 * paints an item's effects, then the graphic, then a drop-down's arrow. Shadows, text outlines and
 * the graphic itself go through DrawGraphic, which chooses between the text painter, a texture and
 * a flat shape.
 */
using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.UI;
using Raylib_cs;

namespace BeastLegion.Desktop.UI;

/// <summary>
/// Draws the on-screen controls over the 3D frame: every active canvas by sort order, each graphic with its
/// shadow and outline behind it, then the open drop-down list on top of everything.
/// </summary>
public static class UiPainter
{
    private const int CornerSegments = 8;

    public static void Draw(Runtime runtime, int screenWidth, int screenHeight)
    {
        var ui = runtime.Ui;
        var items = ui.Layout(new Vector2(screenWidth, screenHeight));
        for (int i = 0; i < items.Count; i++) DrawItem(runtime, items[i]);
        DrawFocus(ui);
        DrawOpenList(ui);
    }

    /// <summary>A bright ring round the control the keys or the gamepad are on.</summary>
    private static void DrawFocus(UiSystem ui)
    {
        var focus = ui.Focus;
        if (!focus.Visible || focus.Focused is not { } c || c.GetComponent<RectTransform>() is not { } rt) return;
        float pad = 8 * ui.Scale;
        var rect = rt.ScreenRect.Inflate(pad, pad);
        Raylib.DrawRectangleRoundedLinesEx(ToRec(rect), 0.25f, CornerSegments, MathF.Max(2, 5 * ui.Scale), new Color(255, 221, 64, 255));
    }

    /// <summary>Frees the textures pictures loaded; the host calls this before closing the window.</summary>
    public static void Unload() => UiTextures.Unload();

    private static void DrawItem(Runtime runtime, in UiDrawItem item)
    {
        var g = item.Graphic;
        var color = item.Color;
        var comps = g.Owner.Components;
        Dropdown? dropdown = null;
        // One pass both paints the effects, in component order, and finds the first live
        // drop-down, whose arrow has to wait until the graphic is painted.
        for (int i = 0; i < comps.Count; i++)
        {
            if (dropdown == null && comps[i] is Dropdown own && !own.IsDestroyed) dropdown = own;
            if (comps[i] is not UiEffect fx || !fx.Enabled) continue;
            // An effect fades with its graphic: effect alpha 0.5, item opacity 0.5 and graphic
            // alpha 0.8 give 0.2.
            var fxColor = fx.Color.Faded(item.Opacity * g.Color.A);
            if (fxColor.A <= 0) continue;
            // Effect offsets point up for positive Y while screen Y grows downwards, so (3, -3) at
            // scale 1 lands 3 pixels right and 3 down.
            var d = new Vector2(fx.Offset.X * item.Scale.X, -fx.Offset.Y * item.Scale.Y);
            if (fx is Shadow) DrawGraphic(runtime, g, item.Rect.Offset(d), item.Scale, fxColor, Vector2.Zero, plainShape: true);
            else if (fx is Outline) DrawOutline(runtime, g, item, fxColor, new Vector2(MathF.Abs(d.X), MathF.Abs(d.Y)));
        }
        DrawGraphic(runtime, g, item.Rect, item.Scale, color, Vector2.Zero, plainShape: false);
        if (g is Picture && dropdown is { ShowArrow: true } dd && dd.TargetGraphic == g)
            DrawArrow(item.Rect, (dd.CaptionLabel?.Color ?? Rgba.Black).Faded(item.Opacity));
    }

    private static void DrawOutline(Runtime runtime, UiGraphic g, in UiDrawItem item, Rgba color, Vector2 reach)
    {
        if (g is Picture p)
        {
            // A picture's outline is a larger shape behind it. The corner radius grows with the
            // reach, so the border keeps following the curve.
            DrawShape(p, item.Rect.Inflate(reach.X, reach.Y), item.Scale, color, extraRadius: MathF.Max(reach.X, reach.Y));
            return;
        }
        // Text: the glyphs drawn at the eight points around, under the real ones.
        for (int dx = -1; dx <= 1; dx++)
            for (int dy = -1; dy <= 1; dy++)
                if (dx != 0 || dy != 0)
                    DrawGraphic(runtime, g, item.Rect, item.Scale, color, new Vector2(dx * reach.X, dy * reach.Y), plainShape: true);
    }

    /// <summary>
    /// Draws a picture or a label. <paramref name="offset"/> moves text (the rectangle of a picture is already moved);
    /// <paramref name="plainShape"/> draws a picture's shape in the colour even when it has a texture (for its shadow).
    /// </summary>
    private static void DrawGraphic(Runtime runtime, UiGraphic g, UiRect rect, Vector2 scale, Rgba color, Vector2 offset, bool plainShape)
    {
        if (color.A <= 0 || rect.Width <= 0 || rect.Height <= 0) return;
        switch (g)
        {
            case TextLabel label:
                UiTextPainter.Draw(label, rect, scale, color, offset);
                break;
            case Picture p:
                if (p.FillAmount <= 0) return;
                // No texture, a failed load or plainShape leaves this null, and the picture falls
                // back to its coloured shape. A texture that does load is drawn without regard to
                // Shape or CornerRadius.
                var tex = !plainShape && p.Texture != null ? UiTextures.Get(p.Texture, runtime) : null;
                if (tex is { } t) DrawTexture(p, t, rect, color);
                else DrawShape(p, rect, scale, color, 0);
                break;
        }
    }

    private static void DrawShape(Picture p, UiRect rect, Vector2 scale, Rgba color, float extraRadius)
    {
        bool partial = p.FillAmount < 1f;
        if (p.Shape == PictureShape.Rectangle)
        {
            // A rectangle can simply be cut shorter; the curved shapes below are drawn whole and
            // clipped, since shrinking them would change their curves.
            var r = partial ? p.FilledPart(rect) : rect;
            Raylib.DrawRectangleRec(ToRec(r), color.ToRaylib());
            return;
        }
        if (partial)
        {
            var clip = p.FilledPart(rect);
            Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
        }
        if (p.Shape == PictureShape.Circle)
        {
            var c = rect.Center;
            Raylib.DrawEllipse((int)MathF.Round(c.X), (int)MathF.Round(c.Y), rect.Width * 0.5f, rect.Height * 0.5f, color.ToRaylib());
        }
        else
        {
            float radius = p.CornerRadius * scale.Y + extraRadius;
            float shortSide = MathF.Min(rect.Width, rect.Height);
            // Raylib wants roundness as a share of half the short side: radius 28 on a 620 by 1000
            // panel gives 56 / 620, about 0.09. A radius past half the short side clamps to 1.
            float roundness = shortSide > 0 ? Math.Clamp(2f * radius / shortSide, 0f, 1f) : 0f;
            Raylib.DrawRectangleRounded(ToRec(rect), roundness, CornerSegments, color.ToRaylib());
        }
        // Clipping is global raylib state; left on, it would cut off what is drawn afterwards.
        if (partial) Raylib.EndScissorMode();
    }

    private static void DrawTexture(Picture p, Texture2D tex, UiRect rect, Rgba color)
    {
        // The source takes the matching side and share of the texture, so a partial fill uncovers
        // the image instead of squeezing it. Filling right to left at 0.25, a 200 pixel wide
        // texture is read from 150 to 200.
        var dest = p.FilledPart(rect);
        float f = p.FillAmount;
        var src = p.FillDirection switch
        {
            FillDirection.LeftToRight => new Rectangle(0, 0, tex.Width * f, tex.Height),
            FillDirection.RightToLeft => new Rectangle(tex.Width * (1 - f), 0, tex.Width * f, tex.Height),
            FillDirection.BottomToTop => new Rectangle(0, tex.Height * (1 - f), tex.Width, tex.Height * f),
            _ => new Rectangle(0, 0, tex.Width, tex.Height * f),
        };
        Raylib.DrawTexturePro(tex, src, ToRec(dest), Vector2.Zero, 0f, color.ToRaylib());
    }

    private static void DrawArrow(UiRect rect, Rgba color)
    {
        float s = rect.Height * 0.14f;
        var c = new Vector2(rect.Right - rect.Height * 0.5f, rect.Y + rect.Height * 0.5f);
        // Counter-clockwise on screen, as raylib wants: top-left, bottom tip, top-right.
        Raylib.DrawTriangle(new Vector2(c.X - s, c.Y - s * 0.5f), new Vector2(c.X, c.Y + s * 0.6f), new Vector2(c.X + s, c.Y - s * 0.5f), color.ToRaylib());
    }

    private static void DrawOpenList(UiSystem ui)
    {
        var d = ui.OpenDropdown;
        if (d == null) return;
        var rect = ui.OpenListRect;
        var scale = ui.OpenListScale;
        Raylib.DrawRectangleRec(ToRec(rect.Offset(new Vector2(4 * scale.X, 6 * scale.Y))), new Color(0, 0, 0, 70));
        Raylib.DrawRectangleRec(ToRec(rect), d.ListColor.ToRaylib());
        float fontPx = d.ItemFontSize * scale.Y;
        for (int i = 0; i < d.Options.Count; i++)
        {
            var r = ui.ListItemRect(i);
            // Hover is tested first, so the selected row shows the hover colour while it is
            // hovered.
            if (i == ui.HoveredItem) Raylib.DrawRectangleRec(ToRec(r), d.HoverItemColor.ToRaylib());
            else if (i == d.Value) Raylib.DrawRectangleRec(ToRec(r), d.SelectedItemColor.ToRaylib());
            UiTextPainter.DrawLine(d.Options[i], r, fontPx, 16 * scale.X, d.ItemTextColor);
        }
        Raylib.DrawRectangleLinesEx(ToRec(rect), MathF.Max(1, 2 * scale.Y), new Color(0, 0, 0, 90));
    }

    private static Rectangle ToRec(UiRect r) => new(r.X, r.Y, r.Width, r.Height);
}
