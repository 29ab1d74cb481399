/*
 * Draws the see-through effects of a frame through rlgl's immediate batch. DrawEffects goes in
 * passes: dark patches under feet, additive sprites and particles, picture sprites and blended
 * particles, and last the debug lines. The passes share one rule: the batch is flushed before
 * blending or depth state changes, because buffered vertices are drawn with the state in force at
 * the flush. DrawSprite, DrawPictureSprite and the particle loops all end in Quad, with Facing
 * supplying the axes of quads turned to the eye.
 */
using Raylib_cs;
using Vantrell.Engine.Animation;
using Vantrell.Engine.Graphics;
using Camera = Vantrell.Engine.Graphics.Camera;

namespace Vantrell.Desktop.Rendering;

/// <summary>Glows, light strips, particles, contact shadows and debug lines: camera-facing quads, mostly additive.</summary>
public sealed unsafe partial class WorldRenderer
{
    private static readonly Bone[] s_feet = [Bone.FootRight, Bone.FootLeft];

    private void DrawEffects(GraphicsWorld world, Camera camera, Vector3 eye, Matrix4x4 view)
    {
        // Flushes what earlier drawing left in the batch, so that it still gets culling and depth
        // writes. The effects go without both: their quads may show either side, and they must not
        // hide one another through the depth buffer.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();

        // Soft dark patches where feet meet the ground.
        Rlgl.SetTexture(m_GlowTexture.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var renderer in world.Renderers)
        {
            // One pair of patches a body: weapon and armour follow the same bones from other objects.
            if (
                renderer is not SkinnedMeshRenderer { Bones.Length: > (int)Bone.FootLeft } skin
                || skin.Get<Animator>() is null
            )
                continue;
            if (!skin.IsActiveAndEnabled || !camera.Sees(skin.Object.Layer))
                continue;
            var toWorld = skin.LocalToWorld;
            foreach (var foot in s_feet)
            {
                // Row-vector order: the bone's matrix applies first, then the object's. The offset
                // is in the bone's own space.
                var p = Vector3.Transform(new Vector3(0, -.1f, .05f), skin.Bones[(int)foot] * toWorld);
                // The object's own height stands for the ground; no surface is looked up. With
                // ground at 2, a foot point at 2.08 gets a patch at 2.025, just above the floor to
                // avoid flicker, while one at 2.15 counts as lifted and gets none.
                var ground = skin.Transform.Position.Y;
                if (p.Y - ground > .1f)
                    continue;
                Quad(
                    new Vector3(p.X, ground + .025f, p.Z),
                    new Vector3(.33f, 0, 0),
                    new Vector3(0, 0, .4f),
                    new Vector4(.03f, .03f, .1f, 1)
                );
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();

        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Additive);
        Rlgl.SetTexture(m_GlowTexture.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var sprite in world.Sprites)
        {
            if (
                !sprite.IsActiveAndEnabled
                || !sprite.Additive
                || !camera.Sees(sprite.Object.Layer)
                || sprite.Sprite is not null
            )
                continue;
            DrawSprite(sprite, eye);
        }
        foreach (var emitter in world.Emitters)
        {
            if (!emitter.IsActiveAndEnabled || !emitter.Additive || !camera.Sees(emitter.Object.Layer))
                continue;
            foreach (var particle in emitter.Particles)
            {
                var (color, size) = emitter.Look(particle.Age / particle.Lifetime);
                // Scales alpha along with the colour: (1, .5, 0) at alpha .5 becomes (.5, .25, 0,
                // .5).
                var glow = new Vector4(color.R, color.G, color.B, 1) * color.A;
                if (emitter.StretchSeconds > 0)
                {
                    // The tail is where the particle would have been StretchSeconds ago at its
                    // present velocity: at speed 4 and .1 seconds the streak is .4 long.
                    var tail = particle.Position - particle.Velocity * emitter.StretchSeconds;
                    // At right angles to both the streak and the line of sight, so the streak's
                    // width faces the eye. It shrinks to zero for a resting particle or one flying
                    // along the line of sight, and normalising that would give NaN, hence the
                    // length test.
                    var across = Vector3.Cross(particle.Position - tail, eye - particle.Position);
                    if (across.LengthSquared() > 1e-10f)
                        Quad(
                            (particle.Position + tail) / 2,
                            (particle.Position - tail) / 2,
                            Vector3.Normalize(across) * size,
                            glow
                        );
                    // Reached also when the streak was too thin to draw: a stretched particle does
                    // not fall back to a square quad.
                    continue;
                }
                var (right, up) = Facing(particle.Position, eye);
                Quad(particle.Position, right * size, up * size, glow);
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);

        // Pictures in the world (signs, markers) and blended particles.
        foreach (var sprite in world.Sprites)
            if (
                sprite.IsActiveAndEnabled
                && (sprite.Sprite is not null || !sprite.Additive)
                && camera.Sees(sprite.Object.Layer)
            )
                DrawPictureSprite(sprite, eye);
        // DrawPictureSprite leaves no texture set, so the glow is chosen again.
        Rlgl.SetTexture(m_GlowTexture.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var emitter in world.Emitters)
        {
            if (!emitter.IsActiveAndEnabled || emitter.Additive || !camera.Sees(emitter.Object.Layer))
                continue;
            foreach (var particle in emitter.Particles)
            {
                // Look takes the share of life spent, so age 1 of lifetime 4 asks for .25.
                // StretchSeconds plays no part in this pass; these particles are always squares
                // facing the eye.
                var (color, size) = emitter.Look(particle.Age / particle.Lifetime);
                var (right, up) = Facing(particle.Position, eye);
                Quad(particle.Position, right * size, up * size, new Vector4(color.R, color.G, color.B, color.A));
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);

        // Depth writes return before the debug lines, which therefore do enter the depth buffer.
        Rlgl.EnableDepthMask();
        if (world.Debug.Lines.Count > 0)
        {
            Rlgl.Begin(DrawMode.Lines);
            foreach (var line in world.Debug.Lines)
            {
                Rlgl.Color4f(line.Color.R, line.Color.G, line.Color.B, line.Color.A);
                Rlgl.Vertex3f(line.From.X, line.From.Y, line.From.Z);
                Rlgl.Vertex3f(line.To.X, line.To.Y, line.To.Z);
            }
            Rlgl.End();
            Rlgl.DrawRenderBatchActive();
        }
        Rlgl.EnableBackfaceCulling();
        m_DrawCalls += 4;
    }

    private static void DrawSprite(WorldSprite sprite, Vector3 eye)
    {
        var color = new Vector4(sprite.Color.R, sprite.Color.G, sprite.Color.B, 1) * sprite.Color.A;
        var p = sprite.Transform.Position;
        if (sprite.Streak is { } streak)
        {
            // The streak is a point in the sprite's local space, so it turns and scales with the
            // transform. Only Extents.Y counts here, as half the width; the length comes from the
            // two ends.
            var end = sprite.Transform.TransformPoint(streak);
            var across = Vector3.Cross(end - p, eye - p);
            if (across.LengthSquared() < 1e-8f)
                return;
            Quad((p + end) / 2, (end - p) / 2, Vector3.Normalize(across) * sprite.Extents.Y, color);
            return;
        }
        if (sprite.Billboard)
        {
            var toEye = Vector3.Normalize(eye - p);
            var (right, up) = Facing(p, eye);
            // Pulled towards the eye, so that a glow is not cut by the surface it hangs on.
            Quad(p + toEye * sprite.Extents.X * .3f, right * sprite.Extents.X, up * sprite.Extents.Y, color);
        }
        else
        {
            // A fixed sprite keeps its own axes and shows from behind as well, since DrawEffects
            // has culling off.
            Quad(p, sprite.Transform.Right * sprite.Extents.X, sprite.Transform.Up * sprite.Extents.Y, color);
        }
    }

    private void DrawPictureSprite(WorldSprite sprite, Vector3 eye)
    {
        var p = sprite.Transform.Position;
        var (right, up) = sprite.Billboard ? Facing(p, eye) : (sprite.Transform.Right, sprite.Transform.Up);
        var texture = sprite.Sprite is { } picture ? PictureTexture(picture.Texture) : m_GlowTexture;
        Rlgl.SetTexture(texture.Id);
        // Each picture opens and flushes a batch of its own because its texture may differ from
        // the last, so this must not be called between another Begin and End.
        Rlgl.Begin(DrawMode.Quads);
        Quad(
            p,
            right * sprite.Extents.X,
            up * sprite.Extents.Y,
            new Vector4(sprite.Color.R, sprite.Color.G, sprite.Color.B, sprite.Color.A)
        );
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
    }

    /// <summary>Right and up of a quad that faces the eye.</summary>
    private static (Vector3 Right, Vector3 Up) Facing(Vector3 p, Vector3 eye)
    {
        var toEye = Vector3.Normalize(eye - p);
        var right = Vector3.Cross(Vector3.UnitY, toEye);
        // With the eye straight above or below, the cross product vanishes and X is taken instead.
        // Otherwise, an eye along +Z from p gives right = +X and up = +Y.
        right = right.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(right);
        return (right, Vector3.Cross(toEye, right));
    }

    /// <summary>
    /// The axes x and y are half sizes: x = (1, 0, 0) and y = (0, 2, 0) give a quad 2 wide and 4
    /// high. Corners run round the edge, as a quad needs, and the caller must have begun
    /// DrawMode.Quads.
    /// </summary>
    private static void Quad(Vector3 center, Vector3 x, Vector3 y, Vector4 color)
    {
        Rlgl.Color4f(color.X, color.Y, color.Z, color.W);
        Corner(center - x - y, 0, 0);
        Corner(center + x - y, 1, 0);
        Corner(center + x + y, 1, 1);
        Corner(center - x + y, 0, 1);
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        // The texture coordinate must precede the vertex, which takes the coordinate and colour
        // current when it is issued.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
