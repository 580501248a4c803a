using System.Numerics;
using Pyramid13.Platform.Particles;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Widgets;
using Raylib_cs;
using PlatformColor = Pyramid13.Platform.Widgets.Color;
using RayColor = Raylib_cs.Color;
using Image = Pyramid13.Platform.Widgets.Image;

namespace Pyramid13.Desktop.Rendering;

/// <summary>
/// Draws a scene tree: roots and children depth first in sibling order (later draws on top), skipping
/// inactive objects, with fade-group opacities multiplied down the tree. Call between BeginDrawing and
/// EndDrawing on the frame thread.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private const int SOFT_DOT_SIDE = 64;

    private readonly TextureStore textures;
    private readonly FontStore fonts;
    private readonly Texture2D softDot;
    private BlendMode blend = BlendMode.Alpha;
    private ScreenMapping mapping;

    public SceneRenderer(TextureStore textures, FontStore fonts)
    {
        this.textures = textures;
        this.fonts = fonts;
        softDot = RgbaTexture.Upload(SoftDot.Pixels(SOFT_DOT_SIDE), SOFT_DOT_SIDE, SOFT_DOT_SIDE);
    }

    public void Draw(Scene scene, ScreenMapping screen)
    {
        mapping = screen;
        blend = BlendMode.Alpha;
        foreach (var root in scene.rootObjects)
            DrawTree(root, 1f);
        UseBlend(BlendMode.Alpha);
    }

    public void Dispose() => Raylib.UnloadTexture(softDot);

    private void DrawTree(GameObject node, float inheritedAlpha)
    {
        if (!node.activeInHierarchy)
            return;
        var alpha = inheritedAlpha;
        var group = node.GetComponent<FadeGroup>();
        if (group != null && group.enabled)
            alpha *= group.alpha;

        var image = node.GetComponent<Image>();
        if (image != null && image.enabled)
            DrawImage(node, image, alpha);
        var text = node.GetComponent<Text>();
        if (text != null && text.enabled && alpha > 0f)
            DrawText(node, text, alpha);
        var emitter = node.GetComponent<ParticleEmitter>();
        if (emitter != null && emitter.enabled && alpha > 0f)
            DrawParticles(node, emitter, alpha);

        foreach (var child in node.children)
            DrawTree(child, alpha);
    }

    private void DrawImage(GameObject node, Image image, float alpha)
    {
        var placement = mapping.Place(node);
        var size = placement.Size;
        var opacity = image.color.a * alpha;
        var pixelsPerUnit = MathF.Min(MathF.Abs(placement.PixelsPerLocalUnit.X), MathF.Abs(placement.PixelsPerLocalUnit.Y));
        var radius = image.cornerRadius * pixelsPerUnit;
        if (image.shadowColor.a > 0f && opacity > 0f)
            DrawShadow(placement, image, radius, pixelsPerUnit, alpha);
        if (image.picture == null)
        {
            if (opacity > 0f && size.X >= 0.5f && size.Y >= 0.5f)
                FillRectangle(placement, radius, ToRay(image.color, opacity));
            return;
        }

        // Asked for even when invisible, so a picture fading in is ready by the time it shows.
        var width = (int)MathF.Round(size.X);
        var height = (int)MathF.Round(size.Y);
        var rest = mapping.RestSize(node);
        var lookup = textures.Find(image.picture, width, height, (int)MathF.Round(rest.X), (int)MathF.Round(rest.Y));
        if (opacity <= 0f || size.X < 0.5f || size.Y < 0.5f)
            return;
        if (!lookup.Found)
        {
            // Not rendered yet: a blank card of the right shape, not a hole.
            FillRectangle(placement, radius, ToRay(PlatformColor.white, opacity));
            return;
        }
        DrawPicture(placement, lookup, width, height, image.color, opacity);
    }

    private void DrawPicture(ScreenPlacement placement, TextureLookup lookup, int width, int height, PlatformColor tint, float opacity)
    {
        UseBlend(BlendMode.AlphaPremultiply);
        var texture = lookup.Texture;
        var source = new Rectangle(0f, 0f,
            placement.IsMirroredX ? -texture.Width : texture.Width,
            placement.IsMirroredY ? -texture.Height : texture.Height);
        var premultipliedTint = new RayColor(
            ToByte(tint.r * opacity), ToByte(tint.g * opacity), ToByte(tint.b * opacity), ToByte(opacity));
        if (lookup.Exact && !placement.IsRotated)
        {
            // Whole pixels, texel for pixel: the picture stays as sharp as it was rendered.
            var left = MathF.Round(placement.Centre.X - width / 2f);
            var top = MathF.Round(placement.Centre.Y - height / 2f);
            Raylib.DrawTexturePro(texture, source, new Rectangle(left, top, width, height), Vector2.Zero, 0f, premultipliedTint);
            return;
        }
        var size = placement.Size;
        Raylib.DrawTexturePro(texture, source, new Rectangle(placement.Centre.X, placement.Centre.Y, size.X, size.Y),
            size / 2f, placement.Rotation, premultipliedTint);
    }

    // A few widening layers of faint colour read as one soft shadow.
    private const int SHADOW_LAYERS = 3;

    private void DrawShadow(ScreenPlacement placement, Image image, float radius, float pixelsPerUnit, float alpha)
    {
        var offset = new Vector2(image.shadowOffset.X, -image.shadowOffset.Y) * pixelsPerUnit;
        var spread = image.shadowSpread * pixelsPerUnit;
        var layerAlpha = image.shadowColor.a * alpha / SHADOW_LAYERS;
        for (var layer = SHADOW_LAYERS; layer >= 1; layer--)
        {
            var grow = spread * layer / SHADOW_LAYERS;
            var shadow = placement with { Centre = placement.Centre + offset, Size = placement.Size + new Vector2(grow * 2f) };
            FillRectangle(shadow, radius + grow, ToRay(image.shadowColor, layerAlpha));
        }
    }

    private void FillRectangle(ScreenPlacement placement, float radius, RayColor color)
    {
        UseBlend(BlendMode.Alpha);
        var size = placement.Size;
        if (radius < 0.5f)
        {
            Raylib.DrawRectanglePro(new Rectangle(placement.Centre.X, placement.Centre.Y, size.X, size.Y), size / 2f, placement.Rotation, color);
            return;
        }
        // Raylib's roundness is the radius as a share of half the shorter side.
        var roundness = MathF.Min(1f, radius / (MathF.Min(size.X, size.Y) / 2f));
        if (!placement.IsRotated)
        {
            Raylib.DrawRectangleRounded(new Rectangle(placement.Centre - size / 2f, size), roundness, 0, color);
            return;
        }
        Rlgl.PushMatrix();
        Rlgl.Translatef(placement.Centre.X, placement.Centre.Y, 0f);
        Rlgl.Rotatef(placement.Rotation, 0f, 0f, 1f);
        Raylib.DrawRectangleRounded(new Rectangle(-size / 2f, size), roundness, 0, color);
        Rlgl.PopMatrix();
    }

    private void DrawText(GameObject node, Text text, float alpha)
    {
        var opacity = text.color.a * alpha;
        if (string.IsNullOrEmpty(text.text) || opacity <= 0f)
            return;
        var placement = mapping.Place(node);
        var pixels = text.fontSize * MathF.Abs(placement.PixelsPerLocalUnit.Y);
        if (pixels < 1f)
            return;
        var font = fonts.For(pixels, text.bold);
        var measured = Raylib.MeasureTextEx(font, text.text, pixels, 0f);
        var halfWidth = placement.Size.X / 2f;
        // Offset from the text's top left corner to the rectangle's centre, in unrotated pixels.
        var originX = text.alignment switch
        {
            TextAlignment.Left => halfWidth,
            TextAlignment.Right => measured.X - halfWidth,
            _ => measured.X / 2f,
        };
        var origin = new Vector2(originX, measured.Y / 2f);
        var color = ToRay(text.color, opacity);
        UseBlend(BlendMode.Alpha);
        if (!placement.IsRotated)
        {
            var topLeft = placement.Centre - origin;
            Raylib.DrawTextEx(font, text.text, new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y)), pixels, 0f, color);
            return;
        }
        Raylib.DrawTextPro(font, text.text, placement.Centre, origin, placement.Rotation, pixels, 0f, color);
    }

    private void DrawParticles(GameObject node, ParticleEmitter emitter, float alpha)
    {
        var particles = emitter.particles;
        if (particles.Count == 0)
            return;
        var matrix = node.WorldMatrix;
        var pixelsPerUnit = MathF.Abs(mapping.Place(node).PixelsPerLocalUnit.X);
        var source = new Rectangle(0f, 0f, softDot.Width, softDot.Height);
        UseBlend(emitter.additive ? BlendMode.Additive : BlendMode.Alpha);
        foreach (var particle in particles)
        {
            var diameter = particle.size * pixelsPerUnit;
            var color = particle.color;
            var opacity = color.a * alpha;
            if (diameter < 0.5f || opacity <= 0f)
                continue;
            var world = emitter.worldSpace ? new Vector3(particle.position, 0f) : Vector3.Transform(new Vector3(particle.position, 0f), matrix);
            var centre = mapping.WorldToScreen(new Vector2(world.X, world.Y));
            Raylib.DrawTexturePro(softDot, source, new Rectangle(centre.X, centre.Y, diameter, diameter),
                new Vector2(diameter / 2f), 0f, ToRay(color, opacity));
        }
    }

    private void UseBlend(BlendMode mode)
    {
        if (mode == blend)
            return;
        Raylib.EndBlendMode();
        if (mode != BlendMode.Alpha)
            Raylib.BeginBlendMode(mode);
        blend = mode;
    }

    private static RayColor ToRay(PlatformColor color, float opacity) =>
        new(ToByte(color.r), ToByte(color.g), ToByte(color.b), ToByte(opacity));

    private static byte ToByte(float unit) => (byte)MathF.Round(Math.Clamp(unit, 0f, 1f) * 255f);
}
