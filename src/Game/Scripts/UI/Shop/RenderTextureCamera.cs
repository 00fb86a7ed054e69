namespace BulletWeave;

/// <summary>Gives the camera on its object a render texture of its own to draw into, made when it is created.</summary>
public sealed class RenderTextureCamera : Behaviour
{
    public int texWidth = 512;
    public int texHeight = 512;

    private RenderTexture? texture;

    protected override void Awake()
    {
        if (GetComponent<Camera>() is not { } camera)
        {
            Debug.LogError($"RenderTextureCamera on '{Name}' has no camera");
            return;
        }

        // The backend gives every render target a depth buffer.
        texture = new RenderTexture(Math.Max(1, texWidth), Math.Max(1, texHeight), Name);
        camera.targetTexture = texture;
    }

    protected override void OnDestroy() => texture?.Release();
}
