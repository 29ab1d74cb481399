using Vantrell.Engine.Drawing;
using Vantrell.Engine.Physics;

namespace Vantrell.Engine.Graphics;

/// <summary>
/// A view into the world. The main camera is the most recently enabled one tagged "MainCamera" that draws to
/// the screen, so cameras are switched by activating their objects. With a target texture it draws into that
/// picture instead (minimap, item preview), and its screen points are then the texture's pixels.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public bool Orthographic { get; set; }

    /// <summary>Half the height of an orthographic view, in metres.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 1000f;

    /// <summary>One bit for each layer that this camera draws.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>A colour to clear to instead of drawing the sky.</summary>
    public Color? Background { get; set; }

    /// <summary>Render-target cameras draw in ascending depth, before the screen.</summary>
    public int Depth { get; set; }

    public Texture? TargetTexture { get; set; }

    /// <summary>A still camera draws into its target once and keeps that picture, until its drawn flag is cleared.</summary>
    public bool Still { get; set; }

    /// <summary>Set by the renderer once a still camera's picture is drawn; clear it to draw the picture again.</summary>
    public bool PictureDrawn { get; set; }

    /// <summary>The camera that draws the screen, or none.</summary>
    public static Camera? Main => MainOf(GameClient.Current);

    public static Camera? MainOf(GameClient client)
    {
        var cameras = GraphicsWorld.Of(client).Cameras;
        Camera? fallback = null;
        for (var i = cameras.Count - 1; i >= 0; i--)
        {
            var camera = cameras[i];
            if (camera.TargetTexture is not null || !camera.IsActiveAndEnabled)
                continue;
            if (camera.Object.CompareTag(MainCameraTag))
                return camera;
            fallback ??= camera;
        }
        return fallback;
    }

    /// <summary>The size it draws at: its target's, or the screen's.</summary>
    public Vector2 PixelSize =>
        TargetTexture is { } target ? new(target.Width, target.Height) : GraphicsWorld.Of(Client).ScreenSize;

    public float Aspect => PixelSize.Y > 0 ? PixelSize.X / PixelSize.Y : 1f;

    /// <summary>World to camera space: x right, y up, z forward.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var pose =
                Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(pose, out var view) ? view : Matrix4x4.Identity;
        }
    }

    /// <summary>Camera space to clip space, depth -1 at the near clip and 1 at the far one.</summary>
    public Matrix4x4 ProjectionMatrix => Projection(Aspect);

    public Matrix4x4 Projection(float aspect)
    {
        float near = NearClip,
            far = FarClip;
        if (Orthographic)
        {
            return new Matrix4x4(
                1f / (OrthographicSize * aspect),
                0,
                0,
                0,
                0,
                1f / OrthographicSize,
                0,
                0,
                0,
                0,
                2f / (far - near),
                0,
                0,
                0,
                -(far + near) / (far - near),
                1
            );
        }
        var f = 1f / MathF.Tan(FieldOfView * Rotations.Deg2Rad / 2);
        return new Matrix4x4(
            f / aspect,
            0,
            0,
            0,
            0,
            f,
            0,
            0,
            0,
            0,
            (far + near) / (far - near),
            1,
            0,
            0,
            -2f * far * near / (far - near),
            0
        );
    }

    public bool Sees(int layer) => (CullingMask & 1 << layer) != 0;

    /// <summary>
    /// Pixels from the bottom left, and the depth in metres in front of the camera, which is negative behind it.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world) =>
        WorldToScreen(world, ViewMatrix, ProjectionMatrix, PixelSize, Orthographic);

    /// <summary>This camera's matrices as they stand now, for many points and boxes tested in one frame.</summary>
    public CameraView View() => new(ViewMatrix, ProjectionMatrix, PixelSize, Orthographic, CullingMask);

    internal static Vector3 WorldToScreen(
        Vector3 world,
        in Matrix4x4 viewMatrix,
        in Matrix4x4 projection,
        Vector2 size,
        bool orthographic
    )
    {
        var view = Vector3.Transform(world, viewMatrix);
        var divisor = orthographic ? 1f : (MathF.Abs(view.Z) < 1e-6f ? 1e-6f : view.Z);
        var x = (projection.M11 * view.X / divisor + 1) / 2 * size.X;
        var y = (projection.M22 * view.Y / divisor + 1) / 2 * size.Y;
        return new Vector3(x, y, view.Z);
    }

    /// <summary>The world point under a pixel (from the bottom left) at the depth in metres.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var (origin, direction) = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var forward = Transform.Forward;
        var along = Vector3.Dot(direction, forward);
        return Orthographic
            ? origin + forward * screen.Z
            : Transform.Position + direction * (screen.Z / (MathF.Abs(along) < 1e-6f ? 1e-6f : along));
    }

    /// <summary>The ray through a pixel (from the bottom left): from the eye, or from the view plane when orthographic.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 pixel)
    {
        var size = PixelSize;
        var projection = ProjectionMatrix;
        var ndcX = pixel.X / size.X * 2 - 1;
        var ndcY = pixel.Y / size.Y * 2 - 1;
        var rotation = Transform.Rotation;
        if (Orthographic)
        {
            var offset = new Vector3(ndcX / projection.M11, ndcY / projection.M22, 0);
            return (Transform.Position + Vector3.Transform(offset, rotation), Transform.Forward);
        }
        var local = Vector3.Normalize(new Vector3(ndcX / projection.M11, ndcY / projection.M22, 1));
        return (Transform.Position, Vector3.Transform(local, rotation));
    }

    /// <summary>Whether any part of the box lies inside this camera's view.</summary>
    public bool Intersects(Bounds bounds) => Intersects(bounds, ViewMatrix * ProjectionMatrix);

    /// <summary>Whether any part of the box lies inside the view of the world-to-clip matrix.</summary>
    internal static bool Intersects(in Bounds bounds, in Matrix4x4 clip)
    {
        int outside = 0b111111;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3(
                (i & 1) == 0 ? bounds.Min.X : bounds.Max.X,
                (i & 2) == 0 ? bounds.Min.Y : bounds.Max.Y,
                (i & 4) == 0 ? bounds.Min.Z : bounds.Max.Z
            );
            var p = Vector4.Transform(new Vector4(corner, 1), clip);
            var flags =
                (p.X < -p.W ? 1 : 0)
                | (p.X > p.W ? 2 : 0)
                | (p.Y < -p.W ? 4 : 0)
                | (p.Y > p.W ? 8 : 0)
                | (p.Z < -p.W ? 16 : 0)
                | (p.Z > p.W ? 32 : 0);
            outside &= flags;
            if (outside == 0)
                return true;
        }
        return outside == 0;
    }

    protected internal override void OnEnabled() => GraphicsWorld.Of(Client).Add(this);

    protected internal override void OnDisabled() => GraphicsWorld.Of(Client).Remove(this);

    protected internal override void OnDestroyed() => GraphicsWorld.Of(Client).Remove(this);
}

/// <summary>
/// A camera's view as it stood when taken: what <see cref="Camera.WorldToScreenPoint"/> and
/// <see cref="Camera.Intersects"/> work out, with the camera's matrices found once for all the points and boxes of a
/// frame rather than again for each.
/// </summary>
public readonly struct CameraView
{
    private readonly Matrix4x4 m_View;
    private readonly Matrix4x4 m_Projection;
    private readonly Matrix4x4 m_Clip;
    private readonly Vector2 m_PixelSize;
    private readonly bool m_Orthographic;

    internal CameraView(Matrix4x4 view, Matrix4x4 projection, Vector2 pixelSize, bool orthographic, int cullingMask)
    {
        m_View = view;
        m_Projection = projection;
        m_Clip = view * projection;
        m_PixelSize = pixelSize;
        m_Orthographic = orthographic;
        CullingMask = cullingMask;
    }

    public int CullingMask { get; }

    public bool Sees(int layer) => (CullingMask & 1 << layer) != 0;

    public Vector3 WorldToScreenPoint(Vector3 world) =>
        Camera.WorldToScreen(world, m_View, m_Projection, m_PixelSize, m_Orthographic);

    public bool Intersects(in Bounds bounds) => Camera.Intersects(bounds, m_Clip);
}
