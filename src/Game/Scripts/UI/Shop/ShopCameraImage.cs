namespace BulletWeave;

/// <summary>Shows the shop's model camera in its raw image; set before the first frame, once every camera has its texture.</summary>
public sealed class ShopCameraImage : Behaviour
{
    public Camera? shopModelCamera;

    protected override void Start()
    {
        if (GetComponent<RawImage>() is { } image && shopModelCamera != null)
        {
            image.texture = shopModelCamera.targetTexture;
        }
    }
}
