/*
 * Puts a sprite into the world layer by turning its object's pose into a screen-space picture
 * call. Going live registers it with the engine's render world and going dead removes it; in
 * between, the render world tests IsVisible each frame and calls Draw on those that pass.
 */
using System.Numerics;
using Spinblade.Platform.Core;

namespace Spinblade.Platform.Graphics;

/// <summary>Draws a sprite at its object's world pose, tinted, in the world layer.</summary>
public sealed class SpriteRenderer : Component, IWorldDrawable
{
    public Sprite? Sprite { get; set; }
    public ColorF Color { get; set; } = ColorF.White;
    public bool Enabled { get; set; } = true;
    public int SortingOrder { get; set; }

    public bool IsVisible => Enabled && Sprite is not null && Color.A > 0f && GameObject is { IsDestroyed: false } && GameObject.ActiveInHierarchy;

    protected internal override void OnGoLive() => Engine.RenderWorld.Add(this);
    protected internal override void OnGoDead() => Engine.RenderWorld.Remove(this);

    public void Draw(IGraphicsDevice device, Camera camera)
    {
        // Draw relies on the caller having checked IsVisible, which is false without a sprite.
        var sprite = Sprite!;
        var play = device.PlayArea;
        var ppu = camera.PixelsPerUnit(play);
        var scale = Transform.LossyScale;
        var worldSize = sprite.WorldSize * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        // The pivot sits on the position; the picture's centre is offset from it in local space.
        var pivotOffset = (new Vector2(0.5f, 0.5f) - sprite.Pivot) * sprite.WorldSize;
        var center = Transform.TransformPoint(pivotOffset);
        // The source rectangle's sign carries mirroring, because Abs made worldSize positive:
        // scale.X = -2 doubles the width and negates the source width.
        var source = new RectF(0, 0,
            scale.X < 0 ? -sprite.Picture.Width : sprite.Picture.Width,
            scale.Y < 0 ? -sprite.Picture.Height : sprite.Picture.Height);
        device.DrawPicture(sprite.Picture, source, camera.WorldToScreen(center, play), worldSize * ppu, -Transform.RotationZ, Color);
    }
}
