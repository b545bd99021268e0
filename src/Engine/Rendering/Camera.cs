using System.Numerics;
using Rallyon.Engine.Physics;

namespace Rallyon.Engine.Rendering;

public enum CameraClear { Sky, SolidColor, DepthOnly, Nothing }

/// <summary>
/// A perspective (or orthographic) view through its object's transform. Screen points are in window pixels with
/// the origin at the top left and y down; their z is the distance in front of the camera along its forward axis.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;

    /// <summary>Cameras draw in increasing depth; a later camera draws over an earlier one.</summary>
    public float Depth { get; set; }

    /// <summary>The object layers this camera draws.</summary>
    public int CullingMask { get; set; } = ~0;

    public CameraClear Clear { get; set; } = CameraClear.Sky;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    public bool Orthographic { get; set; }

    /// <summary>Half the view height in world units when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Pixel size to project onto; 0 means the backend's screen.</summary>
    public Vector2 PixelSizeOverride { get; set; }

    public Vector2 PixelSize
    {
        get
        {
            if (PixelSizeOverride.X > 0 && PixelSizeOverride.Y > 0) return PixelSizeOverride;
            var b = EngineLoop.Current.Backend;
            return new Vector2(Math.Max(1, b.ScreenWidth), Math.Max(1, b.ScreenHeight));
        }
    }

    public float Aspect => PixelSize.X / PixelSize.Y;

    /// <summary>The camera tagged "MainCamera" that is on, else the first camera that is on.</summary>
    public static Camera? Main => RenderSystem.Of(EngineLoop.Current).MainCamera;

    /// <summary>World to view: x right, y up, z forward (left-handed like the world).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            var pos = t.Position;
            return Matrix4x4.CreateLookAtLeftHanded(pos, pos + t.Forward, t.Up);
        }
    }

    public Matrix4x4 ProjectionMatrix => Orthographic
        ? Matrix4x4.CreateOrthographicLeftHanded(OrthographicSize * 2 * Aspect, OrthographicSize * 2, NearClip, FarClip)
        : Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(Math.Clamp(FieldOfView, 1f, 179f) * MathEx.Deg2Rad, Aspect, NearClip, FarClip);

    public Matrix4x4 ViewProjection => ViewMatrix * ProjectionMatrix;

    public Frustum Frustum => Frustum.FromViewProjection(ViewProjection);

    public bool Sees(int layer, in Bounds bounds) =>
        (CullingMask & (1 << layer)) != 0 && Frustum.Intersects(bounds);

    /// <summary>World point to screen pixels (z: depth in front of the camera; negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var size = PixelSize;
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1), ProjectionMatrix);
        var w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        var nx = clip.X / w;
        var ny = clip.Y / w;
        return new Vector3((nx + 1) * 0.5f * size.X, (1 - ny) * 0.5f * size.Y, view.Z);
    }

    /// <summary>Screen pixels plus a depth in front of the camera, back to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        if (Orthographic) return ray.Origin + ray.Direction * screen.Z;
        var cos = Vector3.Dot(ray.Direction, Transform.Forward);
        return ray.Origin + ray.Direction * (screen.Z / MathF.Max(cos, 1e-6f));
    }

    /// <summary>The ray from the camera through a screen pixel.</summary>
    public Ray ScreenPointToRay(Vector2 pixel)
    {
        var size = PixelSize;
        var nx = pixel.X / size.X * 2 - 1;
        var ny = 1 - pixel.Y / size.Y * 2;
        var t = Transform;
        if (Orthographic)
        {
            var origin = t.Position + t.Right * (nx * OrthographicSize * Aspect) + t.Up * (ny * OrthographicSize);
            return new Ray(origin, t.Forward);
        }
        var tan = MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * MathEx.Deg2Rad / 2);
        var dir = t.Forward + t.Right * (nx * tan * Aspect) + t.Up * (ny * tan);
        return new Ray(t.Position, Vector3.Normalize(dir));
    }

    protected internal override void OnEnable() => RenderSystem.Of(EngineLoop.Current).Register(this);

    protected internal override void OnDisable() => RenderSystem.Of(EngineLoop.Current).Unregister(this);
}
