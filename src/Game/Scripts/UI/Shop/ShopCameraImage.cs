namespace BulletWeave;

/// <summary>
/// Shows the shop's model camera in its raw image. The texture is set just before the first frame, once
/// every camera has its own; the camera draws only while the image is on screen.
/// </summary>
public sealed class ShopCameraImage : Behaviour
{
    public Camera? shopModelCamera;

    protected override void OnEnable() => SetDrawing(true);

    protected override void Start()
    {
        if (GetComponent<RawImage>() is { } image && shopModelCamera != null)
        {
            image.texture = shopModelCamera.targetTexture;
        }
    }

    protected override void OnDisable() => SetDrawing(false);

    private void SetDrawing(bool on)
    {
        if (shopModelCamera is { IsDestroying: false })
        {
            shopModelCamera.Enabled = on;
        }
    }
}
