/*
 * Walks the particle emitters each frame and queues one textured quad per particle in the
 * library's render batch, spanned by the camera's right and up axes. Queued quads take the blend,
 * depth and culling state in force when the batch is flushed, so the draw flushes both before
 * changing that state and before putting it back. One texture serves all emitters and is kept
 * until disposal.
 */
using System.Numerics;
using HomeLife.Engine.Particles;
using Raylib_cs;

namespace HomeLife.Engine.Raylib.Drawing;

/// <summary>
/// Draws every live particle as a soft round dot facing the main camera, blended over the scene without writing
/// depth (so dots do not cut holes in each other). The dot texture is made on the first draw.
/// </summary>
public sealed class ParticlePass : IDrawPass, IDisposable
{
    private const int TextureSize = 64;

    private Texture2D _dot;
    private bool _hasDot;

    /// <summary>After the solid shapes and figures: particles are see-through.</summary>
    public int Order => 300;

    public void Draw3D(PresenterView view)
    {
        // These exits come before any render state is touched, so they leave nothing to restore.
        var particles = view.Engine.GetSystem<ParticleWorld>();
        if (particles is null || particles.Emitters.Count == 0)
            return;
        if (view.Camera is not { } camera)
            return;
        EnsureDot();
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib_cs.Raylib.BeginBlendMode(BlendMode.Alpha);
        foreach (var emitter in particles.Emitters)
        {
            if (emitter.ParticleCount == 0 || !view.InCullingMask(emitter.Object.Layer))
                continue;
            Rlgl.SetTexture(_dot.Id);
            Rlgl.Begin((int)DrawMode.Quads);
            foreach (ref readonly var p in emitter.Particles)
            {
                if (p.Size <= 0f || p.Color.A <= 0f)
                    continue;
                var c = DrawColors.ToRaylib(p.Color);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                // Half the size each way from the centre: with unit axes, a size of 0.4 gives
                // corners 0.2 out and a quad 0.4 wide.
                var r = right * (p.Size / 2f);
                var u = up * (p.Size / 2f);
                Corner(p.Position - r - u, 0f, 1f);
                Corner(p.Position + r - u, 1f, 1f);
                Corner(p.Position + r + u, 1f, 0f);
                Corner(p.Position - r + u, 0f, 0f);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        // Draws the queued quads while blending is on and depth writes are off.
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        if (!_hasDot)
            return;
        Raylib_cs.Raylib.UnloadTexture(_dot);
        // Makes a second call do nothing and lets a later draw create the texture again.
        _hasDot = false;
    }

    private static void Corner(Vector3 at, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(at.X, at.Y, at.Z);
    }

    private void EnsureDot()
    {
        if (_hasDot)
            return;
        // Solid white to 0.2 of the 32-pixel radius, about 6 pixels, then only alpha fades, so the
        // particle's colour tints the dot evenly.
        var image = Raylib_cs.Raylib.GenImageGradientRadial(TextureSize, TextureSize, 0.2f, Color.White, new Color(255, 255, 255, 0));
        _dot = Raylib_cs.Raylib.LoadTextureFromImage(image);
        Raylib_cs.Raylib.UnloadImage(image);
        _hasDot = true;
    }
}
