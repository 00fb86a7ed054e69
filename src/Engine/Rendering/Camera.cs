using Numerics = System.Numerics;

namespace BulletWeave.Engine;

public enum CameraClearFlags
{
    /// <summary>Drawn like <see cref="SolidColor"/>: there is no sky box.</summary>
    Skybox,

    /// <summary>Clears colour and depth to the background colour before drawing.</summary>
    SolidColor,

    /// <summary>Keeps what earlier cameras drew and clears only depth (an overlay camera).</summary>
    Depth,

    /// <summary>Draws over everything as it is.</summary>
    Nothing,
}

/// <summary>
/// A view of the scene: perspective (vertical <see cref="fieldOfView"/>) or orthographic (half-height
/// <see cref="orthographicSize"/>), looking along its object's forward (+z) with its up. Cameras with a
/// target texture draw into it first; the rest draw to the screen in order of <see cref="depth"/>.
/// Screen points are in pixels with y from the bottom and z the distance in front of the camera.
/// </summary>
public sealed partial class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    public bool orthographic;

    /// <summary>Half the visible height in world units, when orthographic.</summary>
    public float orthographicSize = 5f;

    /// <summary>Vertical field of view in degrees, when perspective.</summary>
    public float fieldOfView = 60f;

    public float nearClipPlane = 0.3f;

    public float farClipPlane = 1000f;

    public CameraClearFlags clearFlags = CameraClearFlags.SolidColor;

    public Color backgroundColor = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>Drawing order among cameras: lower first.</summary>
    public float depth;

    /// <summary>Where the camera draws; none draws to the screen.</summary>
    public RenderTexture? targetTexture;

    /// <summary>Bit i set: objects on layer i are seen.</summary>
    public int cullingMask = -1;

    /// <summary>The first enabled camera tagged "MainCamera", or none.</summary>
    public static Camera? Main => World.CurrentOrNull?.Rendering.MainCamera;

    /// <summary>Width in pixels of what the camera draws into: its texture, or the screen.</summary>
    public int PixelWidth => targetTexture?.Width ?? Screen.Width;

    public int PixelHeight => targetTexture?.Height ?? Screen.Height;

    public float Aspect => (float)PixelWidth / PixelHeight;

    /// <summary>Whether the camera sees objects on <paramref name="layer"/>.</summary>
    public bool Sees(int layer) => layer is >= 0 and < 32 && (cullingMask & (1 << layer)) != 0;

    /// <summary>
    /// Row-vector matrix from world to the camera's own left-handed space: x right, y up, z forward
    /// (scale of the camera's object ignored).
    /// </summary>
    public Numerics.Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            Numerics.Matrix4x4 cameraToWorld = Numerics.Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Numerics.Matrix4x4.CreateTranslation(Transform.Position);
            return Numerics.Matrix4x4.Invert(cameraToWorld, out Numerics.Matrix4x4 inverse) ? inverse : Numerics.Matrix4x4.Identity;
        }
    }

    private protected override void OnEngineEnable() => World.Current.Rendering.Add(this);

    private protected override void OnEngineDisable() => World.Current.Rendering.Remove(this);
}
